using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/DataCore.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
