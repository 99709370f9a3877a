/*
 * Gives a time that stands still between Advance calls: the start plus the seconds added so far.
 */
namespace KnifeCase.Platform.Frame;

public sealed class SteppedClock(DateTime start) : IFrameClock
{
    private double elapsed;

    public DateTime Now => start.AddSeconds(elapsed);

    public void Advance(float seconds) => elapsed += seconds;
}
