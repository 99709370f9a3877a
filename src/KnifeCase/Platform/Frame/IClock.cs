namespace KnifeCase.Platform.Frame;

public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}
