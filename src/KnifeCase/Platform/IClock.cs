namespace KnifeCase.Platform;

public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}

/// <summary>A clock that the frame step moves along (tests, screenshots).</summary>
public interface IFrameClock : IClock
{
    void Advance(float seconds);
}

public sealed class SteppedClock(DateTime start) : IFrameClock
{
    private double elapsed;

    public DateTime Now => start.AddSeconds(elapsed);

    public void Advance(float seconds) => elapsed += seconds;
}
