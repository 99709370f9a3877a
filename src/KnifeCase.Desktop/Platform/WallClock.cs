using KnifeCase.Platform.Frame;

namespace KnifeCase.Desktop.Platform;

/// <summary>The real local time, for normal play.</summary>
internal sealed class WallClock : IClock
{
    public DateTime Now => DateTime.Now;
}
