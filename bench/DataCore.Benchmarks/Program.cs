using BenchmarkDotNet.Running;
using DataCore.Benchmarks;

// dotnet run -c Release --project bench/DataCore.Benchmarks -- --filter '*'
// dotnet run -c Release --project bench/DataCore.Benchmarks -- --interleaved   (each pair of rows in one process, in turn)
if (args.Length > 0 && args[0] == "--interleaved") return Interleaved.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
