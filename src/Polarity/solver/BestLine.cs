using Polarity.Game;

namespace Polarity.Solver;

/// <summary>Measures each line with a judge of its own choosing and gives the figures in the lines' order.</summary>
public delegate float[] LineMeasure(IReadOnlyList<List<PolePress>> lines, Func<Judge, List<PolePress>, float> measure);

/// <summary>
/// The most forgiving of the fewest-press lines a search found: a quick look at each (does it survive a human's
/// ±0.08 s?), then the full window of the first twelve survivors, widest kept; without survivors the widest of
/// the first six that clear. A press count none of whose first lines clears replayed from the start (a search
/// restores its states, so its clears may differ in the last bits) gives way to the next. The looks go a batch of lines at a time through the measure, so a
/// measure on several threads looks at a few lines past the twelfth and keeps the same one.
/// </summary>
public static class BestLine
{
    private const int Survivors = 12;
    private const int Fallback = 6;

    public static (List<PolePress>? Line, float Window) Choose(IReadOnlyList<List<PolePress>> found, int batch, LineMeasure measure)
    {
        foreach (var presses in found.Select(Timelines.Presses).Distinct().Order())
        {
            var (line, window) = Choose([.. found.Where(f => Timelines.Presses(f) == presses)], batch, measure);
            if (line is not null)
            {
                return (line, window);
            }
        }

        return (null, 0f);
    }

    private static (List<PolePress>? Line, float Window) Choose(List<List<PolePress>> candidates, int batch, LineMeasure measure)
    {
        var robust = new List<List<PolePress>>();
        for (var first = 0; first < candidates.Count && robust.Count < Survivors; first += batch)
        {
            var lines = candidates.GetRange(first, Math.Min(batch, candidates.Count - first));
            var survives = measure(lines, static (judge, line) => Survives(judge, line) ? 1f : 0f);
            for (var i = 0; i < lines.Count && robust.Count < Survivors; i++)
            {
                if (survives[i] > 0f)
                {
                    robust.Add(lines[i]);
                }
            }
        }

        var tried = robust.Count > 0 ? robust : candidates.Take(Fallback).ToList();
        var known = robust.Count > 0;
        var windows = measure(tried, (judge, line) => known || judge.Clears(line) ? judge.Window(line) : -1f);
        List<PolePress>? best = null;
        var bestWindow = -1f;
        for (var i = 0; i < tried.Count; i++)
        {
            if (windows[i] > bestWindow)
            {
                best = tried[i];
                bestWindow = windows[i];
            }
        }

        return (best, MathF.Max(0f, bestWindow));
    }

    /// <summary>Measures on the calling thread with one judge.</summary>
    public static LineMeasure With(Judge judge) => (lines, measure) => [.. lines.Select(line => measure(judge, line))];

    private static bool Survives(Judge judge, List<PolePress> line) =>
        judge.Clears(line) && judge.Clears(Timelines.Shifted(line, StageReport.Fair)) && judge.Clears(Timelines.Shifted(line, -StageReport.Fair));
}
