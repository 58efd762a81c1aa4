using BenchmarkDotNet.Running;

// Run by hand: dotnet run -c Release --project bench/Throttlefire.Bench -- --filter '*Name*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
