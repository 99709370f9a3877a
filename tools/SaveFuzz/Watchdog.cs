using System.Diagnostics;

namespace SaveFuzz;

/// <summary>A worker stuck on one record far past the hang limit is reported while it is still stuck.</summary>
internal sealed class Watchdog(Tally tally, TimeSpan limit)
{
    private readonly HashSet<(int, long)> reported = new();

    public void Check()
    {
        foreach (var (worker, (started, text)) in tally.InFlight)
        {
            var took = Stopwatch.GetElapsedTime(started);
            if (took > limit * 5 && reported.Add((worker, started))) Console.WriteLine($"  worker {worker} has been on one record for {took.TotalSeconds:0} s: {text[..Math.Min(200, text.Length)]}");
        }
    }
}
