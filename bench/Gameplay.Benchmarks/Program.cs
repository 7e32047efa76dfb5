using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Gameplay.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
