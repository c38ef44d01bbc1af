using Polarity.Game;
using Polarity.Replay;
using Polarity.Runner;
using Polarity.Tests.Support;

namespace Polarity.Tests.Replays;

/// <summary>The shipped stages' stored lines, and recordings of them played headlessly.</summary>
internal static class ShippedLines
{
    public static TheoryData<int> Stages
    {
        get
        {
            using var host = new TestHost();
            return [.. host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.stages.Select(s => s.stage)];
        }
    }

    /// <summary>Every stored stage with each of <paramref name="values"/>.</summary>
    public static TheoryData<int, T> StagesWith<T>(IEnumerable<T> values)
    {
        var cases = new TheoryData<int, T>();
        foreach (var stage in Stages)
        {
            foreach (var value in values)
            {
                cases.Add(stage, value);
            }
        }

        return cases;
    }

    public static PolePress[] Line(int stage)
    {
        using var host = new TestHost();
        return host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(stage)!.Timeline();
    }

    /// <summary>The stage played with its stored line on the stage runner, recorded as the game records it.</summary>
    public static Recording Recorded(int stage)
    {
        using var runner = new StageRunner(stage);
        var outcome = runner.Play(Line(stage));
        return AttemptRecording.Of(runner.Attempt, stage, outcome.Cleared, runner.Scene.EndStep);
    }
}
