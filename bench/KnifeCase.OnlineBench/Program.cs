using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;
using KnifeCase.OnlineBench;

// dotnet run -c Release --project bench/KnifeCase.OnlineBench -- --filter '*'      the start-to-loaded time
// dotnet run -c Release --project bench/KnifeCase.OnlineBench -- --memory          the embedded server's added memory
// dotnet run -c Release --project bench/KnifeCase.OnlineBench -- --prepare-account N FOLDER
//     a data folder (XDG_DATA_HOME) with one signed-in account of N knives on the embedded server
if (args is ["--memory"])
{
    EmbeddedMemory.Report(Console.Out);
    return;
}
if (args is ["--prepare-account", var count, var folder])
{
    PreparedAccount.Write(folder, int.Parse(count, System.Globalization.CultureInfo.InvariantCulture), Console.Out);
    return;
}
var config = DefaultConfig.Instance
    .AddColumn(StatisticColumn.Median)
    .AddDiagnoser(MemoryDiagnoser.Default);
BenchmarkSwitcher.FromAssembly(typeof(StartToLoadedBench).Assembly).Run(args, config);
