using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

// Run one or all: dotnet run -c Release --project bench/KnifeCase.Bench -- --filter '*Frame*'
// Every table shows the median beside the mean (one slow outlier moves a mean, not a median) and what
// each operation allocates. Every job runs with the game's runtime settings (its project turns tiered
// PGO off and raises the large-object threshold to 1 MiB); the processes BenchmarkDotNet builds do not
// take them from this project, so they are passed in the environment.
var gameRuntime = Job.Default
    .WithEnvironmentVariables(
        new EnvironmentVariable("DOTNET_TieredPGO", "0"),
        new EnvironmentVariable("DOTNET_GCLOHThreshold", "0x100000"))
    .AsMutator();
var config = DefaultConfig.Instance
    .AddJob(gameRuntime)
    .AddColumn(StatisticColumn.Median)
    .AddDiagnoser(MemoryDiagnoser.Default);
BenchmarkSwitcher.FromAssembly(typeof(KnifeCase.Bench.BenchGame).Assembly).Run(args, config);
