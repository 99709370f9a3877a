/*
 * Gathers stopwatch ticks and failure counts from concurrent tasks under one lock, then sorts the
 * ticks in place to give percentiles in milliseconds once those tasks have finished.
 */
using System.Diagnostics;

namespace KnifeCase.ServerBench;

/// <summary>What one run measured: operations, their wall time, and latency percentiles.</summary>
public sealed class Latencies
{
    private readonly List<long> ticks = new();

    public int Failures { get; private set; }

    public void Add(long elapsedTicks)
    {
        lock (ticks) ticks.Add(elapsedTicks);
    }

    public void Fail()
    {
        lock (ticks) Failures++;
    }

    public int Count => ticks.Count;

    public double Percentile(double p)
    {
        if (ticks.Count == 0) return double.NaN;
        ticks.Sort();
        // Nearest rank: p50 of 5 samples is Ceiling(2.5) - 1, index 2.
        var at = (int)Math.Min(ticks.Count - 1, Math.Ceiling(p / 100 * ticks.Count) - 1);
        return ticks[Math.Max(0, at)] * 1000.0 / Stopwatch.Frequency;
    }
}
