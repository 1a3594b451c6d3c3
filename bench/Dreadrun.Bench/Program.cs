/*
 * Times the real window when asked by "window", otherwise runs the BenchmarkDotNet classes.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "window")
{
    Dreadrun.Bench.WindowFrameBench.Run(args);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Dreadrun.Bench.RuntimeFrameBenchmark).Assembly).Run(args);
