using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;

// Run one or all: dotnet run -c Release --project bench/KnifeCase.Bench -- --filter '*Frame*'
// Every table shows the median beside the mean (one slow outlier moves a mean, not a median) and what
// each operation allocates.
var config = DefaultConfig.Instance
    .AddColumn(StatisticColumn.Median)
    .AddDiagnoser(MemoryDiagnoser.Default);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
