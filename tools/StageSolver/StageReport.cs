using System.Diagnostics;
using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Tools.StageSolver;

/// <summary>One stage's line in the table.</summary>
public sealed record StageReport(
    int Stage,
    bool Clearable,
    bool ClearsWithoutPress,
    int Presses,
    double Share,
    float Window,
    List<PolePress> Solution,
    long Expansions,
    double SearchSeconds,
    long Replays,
    double ReplaySeconds)
{
    /// <summary>Searches the stage, checks what it found by replay and samples random timelines.</summary>
    public static StageReport Measure(int stage, SearchSettings settings, int samples, int seed)
    {
        var watch = Stopwatch.StartNew();
        var search = new Search(stage, settings);
        search.Run();
        search.Dispose();
        var searchSeconds = watch.Elapsed.TotalSeconds;
        var judge = new Judge(stage);
        List<PolePress>? best = null;
        var bestWindow = -1f;
        var checkedCount = 0;
        foreach (var found in search.Found.OrderBy(Timelines.Presses))
        {
            if (best != null && Timelines.Presses(found) > Timelines.Presses(best))
            {
                break;
            }

            if (checkedCount++ >= 16 || !judge.Clears(found))
            {
                continue;
            }

            var window = judge.Window(found);
            if (window > bestWindow)
            {
                best = found;
                bestWindow = window;
            }
        }

        var limit = 12f;
        using (var runner = new StageRunner(stage))
        {
            limit = runner.Attempt.TimeLimit;
        }

        var share = judge.Share(samples, seed, settings.MaxPresses, limit);
        var noPress = judge.Clears([]);
        return new StageReport(stage, best != null, noPress, best == null ? 0 : Timelines.Presses(best), share, MathF.Max(0f, bestWindow), best ?? [], search.Expansions, searchSeconds, judge.Replays, judge.ReplayTime.TotalSeconds);
    }
}
