using System.Globalization;
using Polarity.Game;

namespace Polarity.Tools.StageSolver;

/// <summary>
/// Every one-press line of a stage on the frame grid itself, shared out between worker threads by press frame:
/// the proof that a par of two cannot be beaten (a two-frame grid can miss a line that clears on one frame only).
/// </summary>
internal static class FrameScan
{
    public static int Run(List<int> stages, int parts, int jobs)
    {
        var work = new List<(string Label, Func<ScanReport> Work)>();
        foreach (var stage in stages)
        {
            for (var part = 0; part < parts; part++)
            {
                var slice = part;
                work.Add(($"stage {stage} part {part}", () => Worker(stage, slice, parts)));
            }
        }

        var results = Workers.Run<ScanReport>(work, jobs);
        var failed = false;
        foreach (var stage in stages)
        {
            var mine = results.Where(r => r?.Stage == stage).Cast<ScanReport>().ToList();
            failed |= mine.Count < parts;
            var found = mine.FirstOrDefault(r => r.Line != null);
            Console.WriteLine(found != null
                ? string.Create(CultureInfo.InvariantCulture, $"stage {stage}: a ONE-PRESS line clears: {Timelines.Describe(found.Line!)}")
                : string.Create(CultureInfo.InvariantCulture,
                    $"stage {stage}: no one-press line clears: {mine.Sum(r => r.Lines)} lines, every frame{(mine.Count < parts ? $" ({parts - mine.Count} parts FAILED)" : "")}; nearest miss {MathF.Sqrt(mine.Count == 0 ? 0f : mine.Min(r => r.Nearest)):0.00} from the goal"));
        }

        return failed ? 1 : 0;
    }

    public static ScanReport Worker(int stage, int part, int parts)
    {
        using var judge = new Judge(stage);
        var scan = new OnePressScan(judge, 1, part, parts);
        var line = scan.Run();
        return new ScanReport(stage, line, scan.Lines, scan.Nearest);
    }
}

/// <summary>One part of a stage's frame scan: the line that cleared, if any, the lines played and the square of the nearest miss.</summary>
internal sealed record ScanReport(int Stage, List<PolePress>? Line, long Lines, float Nearest);
