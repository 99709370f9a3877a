using BenchmarkDotNet.Running;

// Run one or all: dotnet run -c Release --project bench/KnifeCase.Bench -- --filter '*Frame*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
