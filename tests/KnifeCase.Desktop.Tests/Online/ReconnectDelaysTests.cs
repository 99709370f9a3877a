/*
 * Pins the waits ReconnectDelays gives, with a fixed number in place of its random source; 0.5 is
 * the middle and leaves a wait unspread. ReconnectAfter counts attempts from 0 and answers null to
 * give up, while RestartAfter counts failures and always has a wait.
 */
using KnifeCase.Desktop.Online;

namespace KnifeCase.Desktop.Tests.Online;

public sealed class ReconnectDelaysTests
{
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(1, 2.0)]
    [InlineData(2, 5.0)]
    [InlineData(3, 10.0)]
    [InlineData(4, 20.0)]
    [InlineData(5, 30.0)]
    [InlineData(6, null)]
    [InlineData(100, null)]
    public void A_lost_connection_is_retried_after_a_second_then_after_growing_waits_then_given_up(long attempt, double? seconds)
    {
        var middle = new ReconnectDelays(() => 0.5);
        Assert.Equal(seconds, middle.ReconnectAfter(attempt)?.TotalSeconds);
    }

    /// <summary>
    /// Three failures give 5 * 2 * 2 = 20 seconds; six would give 160 and are held at 120. Zero
    /// counts as one, and 1000 shows the doubling does not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 5.0)]
    [InlineData(2, 10.0)]
    [InlineData(3, 20.0)]
    [InlineData(5, 80.0)]
    [InlineData(6, 120.0)]
    [InlineData(1000, 120.0)]
    [InlineData(0, 5.0)]
    public void A_fresh_start_waits_double_each_failure_up_to_the_cap(int failures, double seconds) =>
        Assert.Equal(seconds, new ReconnectDelays(() => 0.5).RestartAfter(failures).TotalSeconds, 6);

    [Theory]
    [InlineData(0.0, 0.8)]
    [InlineData(1.0, 1.2)]
    [InlineData(-3.0, 0.8)]
    [InlineData(7.0, 1.2)]
    public void Each_wait_is_spread_by_at_most_a_fifth_either_way(double unit, double factor)
    {
        // The factor is 0.8 + 0.4 * unit with unit held to 0..1, so -3 acts as 0 and 7 as 1. It
        // applies after the cap, so a capped wait can exceed MaxRestart by a fifth.
        var spread = new ReconnectDelays(() => unit);
        Assert.Equal(10 * factor, spread.ReconnectAfter(3)!.Value.TotalSeconds, 6);
        Assert.Equal(ReconnectDelays.MaxRestart * factor, spread.RestartAfter(40).TotalSeconds, 6);
        Assert.Equal(factor, spread.ReconnectAfter(0)!.Value.TotalSeconds, 6);
    }
}
