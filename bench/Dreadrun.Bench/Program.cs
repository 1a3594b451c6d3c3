using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Dreadrun.Bench.RuntimeFrameBenchmark).Assembly).Run(args);
