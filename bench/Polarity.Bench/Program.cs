using BenchmarkDotNet.Running;
using Polarity.Bench;

// Benchmarks (BenchmarkDotNet), or with --trajectories the exact end of every stage's stored solution.
if (args.Length == 1 && args[0] == "--trajectories")
{
    return Trajectories.Run(Console.Out);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
