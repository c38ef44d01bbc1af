using Polarity.Game;
using Polarity.Runner;
using Polarity.Tests.Replays;

namespace Polarity.Tests.Runner;

/// <summary>
/// A snapshot taken during every stage's stored line, restored into the same runner, reset and at its launch or
/// with the line played to its end, plays on bit for bit as the attempt it was taken from did: the frames played,
/// the outcome and every body's path.
/// </summary>
public sealed class SnapshotTests
{
    public enum Into
    {
        /// <summary>The runner reset and played to its launch.</summary>
        Launch,

        /// <summary>The runner as the line left it: cleared.</summary>
        End,
    }

    /// <summary>Frames after the launch at which the snapshots are taken; -1 is the last slice before the line ends.</summary>
    private static readonly int[] Frames = [0, 3, 6, 30, 60, 120, -1];

    public static TheoryData<int, (int Frame, Into Into)> Cases =>
        ShippedLines.StagesWith(Frames.SelectMany(frame => Enum.GetValues<Into>().Select(into => (frame, into))));

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_restored_snapshot_plays_on_as_the_attempt_it_was_taken_from(int stage, (int Frame, Into Into) at) =>
        AssertPlaysOn(stage, at.Frame, at.Into);

    /// <summary>Stage 26: its gate's bar waits while the ball, let go at it, is in its way.</summary>
    [Theory]
    [InlineData(26, 264, Into.Launch)]
    [InlineData(26, 279, Into.End)]
    public void A_snapshot_with_a_gate_waiting_for_a_body_plays_on_as_the_attempt(int stage, int frame, Into into) =>
        AssertPlaysOn(stage, frame, into);

    private static void AssertPlaysOn(int stage, int frame, Into into)
    {
        var line = ShippedLines.Line(stage);
        using var runner = new StageRunner(stage);
        var after = frame >= 0 ? frame : LastSlice(runner, line);
        runner.Attempt.Timeline.Set(line);
        Assert.True(runner.StepToLaunch());
        for (var i = 0; i < after; i++)
        {
            runner.Step();
        }

        Assert.True(runner.InPlay, $"stage {stage}: the line ended before frame {after} after the launch");
        var snapshot = runner.Capture();
        PolePress[] rest = [.. line.Skip(runner.Attempt.Timeline.Next)];
        var played = RunnerResetTests.Path(runner, rest);
        if (into == Into.Launch)
        {
            runner.Reset();
            runner.StepToLaunch();
        }

        Assert.True(runner.CanRestore);
        runner.Restore(snapshot);

        Assert.Equal(played, RunnerResetTests.Path(runner, rest));
    }

    // The last frame after the launch on the slice grid at which the line is still in play; the runner is reset after.
    private static int LastSlice(StageRunner runner, PolePress[] line)
    {
        runner.Attempt.Timeline.Set(line);
        runner.StepToLaunch();
        var frames = 0;
        while (runner.InPlay)
        {
            runner.Step();
            frames++;
        }

        runner.Reset();
        return (frames - 1) / StageRunner.SliceFrames * StageRunner.SliceFrames;
    }
}
