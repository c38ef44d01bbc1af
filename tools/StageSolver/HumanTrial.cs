using System.Globalization;
using Polarity.Runner;

namespace Polarity.Tools.StageSolver;

/// <summary>Plays one timeline by human hands and prints both players' clear rates and every edge's margin: for laying out a stage.</summary>
internal static class HumanTrial
{
    public static int Print(int stage, string timeline, int samples)
    {
        var presses = TimelineTrace.Parse(timeline);
        var human = HumanFigures.Measure(stage, presses, samples, new SearchSettings().Seed);
        using var judge = new Judge(stage);
        var window = judge.Window(presses);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage {stage}: {Timelines.Describe(presses)}"));
        foreach (var (player, rate) in new[] { (HumanPlayer.Careful, human.Careful), (HumanPlayer.Casual, human.Casual) })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {player.Name,-8} (±{player.Spread * 1000:0} ms): {Table.Rate(rate)}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  shift-all window ±{window:0.00} s"));
        Console.WriteLine("  edges (frames early/late each may move alone; | = stopped at a limit, not a miss):");
        foreach (var margin in human.Margins)
        {
            Console.WriteLine($"    {margin}");
        }

        return 0;
    }
}
