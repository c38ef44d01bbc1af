using BenchmarkDotNet.Running;
using Polarity.Bench;

// Benchmarks (BenchmarkDotNet), or with --trajectories the exact end of every stage's stored solution, or with
// --imports which of the game's namespaces use which others, or with --first-verdict [--threads N] [STAGE ...]
// how soon the editor's live verdict says "clearable, par n" of shipped stages copied into the editor.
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

if (args.Length >= 1 && args[0] == "--first-verdict")
{
    var threads = args.Length > 2 && args[1] == "--threads" ? int.Parse(args[2]) : Polarity.Editor.VerdictSteps.ThreadsHere;
    int[] stages = [.. args.Skip(args.Length > 2 && args[1] == "--threads" ? 3 : 1).Select(int.Parse)];
    return FirstVerdict.Run(Console.Out, threads, stages.Length > 0 ? stages : [1, 13, 16, 19]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
