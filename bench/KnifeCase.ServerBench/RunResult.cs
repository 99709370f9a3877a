namespace KnifeCase.ServerBench;

/// <summary>One run's figures; CPU is this process's (server and load generator together; PostgreSQL's own processes are not in it).</summary>
public sealed record RunResult(string Name, double Seconds, Latencies Latencies, TimeSpan Cpu)
{
    public double PerSecond => Latencies.Count / Seconds;

    public double CpuMsPerOperation => Cpu.TotalMilliseconds / Math.Max(1, Latencies.Count);

    public override string ToString() =>
        $"| {Name} | {PerSecond:0} | {Latencies.Percentile(50):0.00} | {Latencies.Percentile(99):0.00} | {Latencies.Percentile(99.9):0.00} | {CpuMsPerOperation:0.00} | {Latencies.Failures} |";
}
