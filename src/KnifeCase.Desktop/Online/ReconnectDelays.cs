using Microsoft.AspNetCore.SignalR.Client;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// How long the live hub's client waits before trying again. A lost connection is retried after a
/// second (not at once: a server going down for a restart still takes the attempt and holds its own
/// stop for it), then after growing delays; after the last of them the client gives up and starts
/// afresh, the waits doubling up to a cap. Every wait is spread by up to a fifth either way, so a
/// server that comes back is not met by every client in the same second.
/// </summary>
internal sealed class ReconnectDelays(Func<double> unit) : IRetryPolicy
{
    /// <summary>The automatic reconnect's waits, in seconds; null after the last: give up and start afresh.</summary>
    public static readonly double[] Reconnect = [1, 2, 5, 10, 20, 30];

    public const double FirstRestart = 5;
    public const double MaxRestart = 120;
    public const double Spread = 0.2;

    public TimeSpan? NextRetryDelay(RetryContext retryContext) => ReconnectAfter(retryContext.PreviousRetryCount);

    /// <summary>The wait before reconnect attempt <paramref name="attempt"/> (0 the first); null once the attempts are spent.</summary>
    public TimeSpan? ReconnectAfter(long attempt) =>
        attempt < Reconnect.Length ? Spreading(Reconnect[attempt]) : null;

    /// <summary>The wait before a fresh start after <paramref name="failures"/> failed ones (1 the first failure), doubling to the cap.</summary>
    public TimeSpan RestartAfter(int failures) =>
        Spreading(Math.Min(MaxRestart, FirstRestart * Math.Pow(2, Math.Clamp(failures - 1, 0, 16))));

    private TimeSpan Spreading(double seconds) =>
        TimeSpan.FromSeconds(seconds * (1 + (Spread * ((2 * Math.Clamp(unit(), 0, 1)) - 1))));
}
