namespace KnifeCase.Platform.Frame;

/// <summary>A clock that the frame step moves along (tests, screenshots).</summary>
public interface IFrameClock : IClock
{
    void Advance(float seconds);
}
