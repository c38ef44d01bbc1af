using System.Diagnostics;
using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Solver;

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
    double ReplaySeconds,
    HumanFigures? Human = null,
    ParCheck? ParCheck = null,
    string Hint = "")
{
    /// <summary>The window a human needs.</summary>
    public const float Fair = 0.08f;

    /// <summary>Searches the stage, checks what it found by replay and samples random timelines.</summary>
    public static StageReport Measure(int stage, SearchSettings settings, int samples, int humanSamples, bool checkPar)
    {
        var watch = Stopwatch.StartNew();
        var search = new Search(stage, settings);
        search.Run();
        search.Dispose();
        var searchSeconds = watch.Elapsed.TotalSeconds;
        using var judge = new Judge(stage);
        var (best, bestWindow) = BestLine.Choose(search.Found, 1, BestLine.With(judge));
        var share = judge.Share(samples, settings.Seed, settings.MaxPresses, TimeLimit(stage));
        var noPress = judge.Clears([]);
        var human = best == null ? null : HumanFigures.Measure(stage, best, humanSamples, settings.Seed);
        var par = best != null && checkPar ? ParProof.Check(stage, Timelines.Presses(best), settings) : null;
        return new StageReport(stage, best != null, noPress, best == null ? 0 : Timelines.Presses(best), share, bestWindow, best ?? [], search.Expansions, searchSeconds, judge.Replays, judge.ReplayTime.TotalSeconds, human, par, HintOf(stage));
    }

    /// <summary>Measures the solution stored for the stage, without searching: its window and the share.</summary>
    public static StageReport MeasureStored(int stage, SearchSettings settings, int samples, int humanSamples, bool checkPar)
    {
        var stored = Stored(stage);
        using var judge = new Judge(stage);
        var clears = stored.Count > 0 && judge.Clears(stored);
        var window = clears ? judge.Window(stored) : 0f;
        var share = judge.Share(samples, settings.Seed, settings.MaxPresses, TimeLimit(stage));
        var noPress = judge.Clears([]);
        var human = stored.Count == 0 ? null : HumanFigures.Measure(stage, stored, humanSamples, settings.Seed);
        var par = clears && checkPar ? ParProof.Check(stage, Timelines.Presses(stored), settings) : null;
        return new StageReport(stage, clears, noPress, Timelines.Presses(stored), share, window, stored, 0, 0, judge.Replays, judge.ReplayTime.TotalSeconds, human, par, HintOf(stage));
    }

    public static List<PolePress> Stored(int stage)
    {
        using var runner = new StageRunner(stage);
        return [.. runner.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)?.For(stage)?.Timeline() ?? []];
    }

    private static string HintOf(int stage)
    {
        using var runner = new StageRunner(stage);
        return runner.Scene.stageManager?.StageParam?.GetComponent<StageHint>()?.text ?? "";
    }

    private static float TimeLimit(int stage)
    {
        using var runner = new StageRunner(stage);
        return runner.Attempt.TimeLimit;
    }
}
