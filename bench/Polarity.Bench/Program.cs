using BenchmarkDotNet.Running;
using Polarity.Bench;

// Benchmarks (BenchmarkDotNet), or with --trajectories the exact end of every stage's stored solution, or with
// --imports which of the game's namespaces use which others.
if (args.Length == 1 && args[0] == "--trajectories")
{
    return Trajectories.Run(Console.Out);
}

if (args.Length == 1 && args[0] == "--imports")
{
    return ImportDirections.Run(Console.Out);
}

if (args.Length >= 1 && args[0] == "--allocations")
{
    int[] stages = args.Length > 1 ? [.. args.Skip(1).Select(int.Parse)] : [1, 10, 30];
    return AllocationProfile.Run(Console.Out, stages);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
