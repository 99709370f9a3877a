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
        var at = (int)Math.Min(ticks.Count - 1, Math.Ceiling(p / 100 * ticks.Count) - 1);
        return ticks[Math.Max(0, at)] * 1000.0 / Stopwatch.Frequency;
    }
}

/// <summary>One run's figures; CPU is this process's (server and load generator together; PostgreSQL's own processes are not in it).</summary>
public sealed record RunResult(string Name, double Seconds, Latencies Latencies, TimeSpan Cpu)
{
    public double PerSecond => Latencies.Count / Seconds;

    public double CpuMsPerOperation => Cpu.TotalMilliseconds / Math.Max(1, Latencies.Count);

    public override string ToString() =>
        $"| {Name} | {PerSecond:0} | {Latencies.Percentile(50):0.00} | {Latencies.Percentile(99):0.00} | {Latencies.Percentile(99.9):0.00} | {CpuMsPerOperation:0.00} | {Latencies.Failures} |";
}
