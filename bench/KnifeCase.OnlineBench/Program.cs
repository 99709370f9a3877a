using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;
using KnifeCase.OnlineBench;

// dotnet run -c Release --project bench/KnifeCase.OnlineBench -- --filter '*'      the start-to-loaded time
// dotnet run -c Release --project bench/KnifeCase.OnlineBench -- --memory          the embedded server's added memory
if (args is ["--memory"])
{
    EmbeddedMemory.Report(Console.Out);
    return;
}
var config = DefaultConfig.Instance
    .AddColumn(StatisticColumn.Median)
    .AddDiagnoser(MemoryDiagnoser.Default);
BenchmarkSwitcher.FromAssembly(typeof(StartToLoadedBench).Assembly).Run(args, config);
