/*
 * Gathers results from the worker threads and turns them into the final report. Counters change
 * through Interlocked and samples go into a concurrent queue, so workers need no lock. Clean and
 * Report read the counters plainly, which fits their use once the workers have ended; Done can be
 * polled during the run.
 */
using System.Collections.Concurrent;
using System.Text;

namespace SaveFuzz;

/// <summary>The run's counts, shared by the worker threads, and the first few faults of each kind.</summary>
internal sealed class Tally
{
    private long done, accepted, refused, loaded, crashes, hangs, broken, retimed, maxTicks;
    private readonly ConcurrentQueue<string> samples = new();

    public long Done => Interlocked.Read(ref done);

    /// <summary>What each worker is reading now, and since when, for the watchdog.</summary>
    public ConcurrentDictionary<int, (long Started, string Text)> InFlight { get; } = new();

    public bool Clean => crashes == 0 && hangs == 0 && broken == 0;

    /// <summary>
    /// Called once per mutant, with TimeSpan ticks, which Report converts back.
    /// </summary>
    public void Finished(bool wasAccepted, bool wasLoaded, long ticks)
    {
        Interlocked.Increment(ref done);
        Interlocked.Increment(ref wasAccepted ? ref accepted : ref refused);
        if (wasLoaded) Interlocked.Increment(ref loaded);
        long seen;
        // Raises the maximum without a lock. If another thread gets in first, the exchange fails
        // and the loop compares again: 9 against a new 12 stops there.
        while (ticks > (seen = Interlocked.Read(ref maxTicks)) && Interlocked.CompareExchange(ref maxTicks, ticks, seen) != seen)
        {
        }
    }

    public void Retimed() => Interlocked.Increment(ref retimed);

    public void Crash(string text, Exception e) => Fault(ref crashes, $"crash: {e.GetType().Name}: {e.Message}", text);

    public void Hang(string text, TimeSpan took) => Fault(ref hangs, $"hang: {took.TotalMilliseconds:0} ms", text);

    /// <summary>
    /// One mutant can count twice here, once for its record and once for its load.
    /// </summary>
    public void Broken(string text, string invariant) => Fault(ref broken, "broken invariant: " + invariant, text);

    private void Fault(ref long count, string what, string text)
    {
        // Each kind has its own counter, so five crashes don't crowd out the first hang. Later
        // faults are still counted but leave no sample.
        if (Interlocked.Increment(ref count) <= 5) samples.Enqueue($"{what}\n    {(text.Length > 300 ? text[..300] + "…" : text)}");
    }

    public string Report(TimeSpan elapsed)
    {
        var s = new StringBuilder();
        s.AppendLine($"mutants:  {done:N0} in {elapsed.TotalSeconds:0.0} s");
        s.AppendLine($"accepted: {accepted:N0} (loaded into the game: {loaded:N0}), refused: {refused:N0}");
        s.AppendLine($"crashes: {crashes}, hangs over 1 s: {hangs}, accepted records breaking an invariant: {broken}");
        s.AppendLine($"slowest mutant (read + load, after re-timing the {retimed} that first took over 1 s): {TimeSpan.FromTicks(maxTicks).TotalMilliseconds:0.00} ms");
        foreach (var sample in samples) s.AppendLine(sample);
        return s.ToString();
    }
}
