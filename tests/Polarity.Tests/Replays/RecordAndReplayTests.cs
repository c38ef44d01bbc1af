using System.Numerics;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Replay;
using Polarity.Runner;
using Polarity.Tests.Desktop;

namespace Polarity.Tests.Replays;

/// <summary>
/// Every shipped stage's stored line is played on the whole game through the keys, recorded, and replayed on
/// a bare runner: the replay ends in the same step with the same presses and the bodies where they were, to
/// the bit.
/// </summary>
public sealed class RecordAndReplayTests
{
    public static TheoryData<int> Stages => ShippedLines.Stages;

    [Theory]
    [MemberData(nameof(Stages))]
    public void AClearRecordedThroughTheKeysReplaysBitForBit(int stage)
    {
        var (state, file, presses, bodies) = PlayByKeys(stage);
        Assert.Equal(InGameScene.State.Clear, state);
        var recording = ReplayFormat.Read(file, out var error);
        Assert.True(recording != null, error);

        using var runner = new StageRunner(stage);
        var replayed = runner.PlayRecorded(recording.Changes);

        Assert.Equal(new RecordedOutcome(true, recording.EndStep, presses), replayed);
        Assert.Equal(recording.Presses, presses);
        Assert.Equal(bodies, runner.Attempt.Bodies.Select(b => b.Node.Position));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void AStoredLineRecordedOnTheRunnerFitsAKilobyteAndReplays(int stage)
    {
        var recording = ShippedLines.Recorded(stage);
        Assert.True(recording.Cleared);
        Assert.True(ReplayFormat.Write(recording).Length < 1024, "a recorded clear fits in a kilobyte");
        using var runner = new StageRunner(stage);
        Assert.Equal(new RecordedOutcome(true, recording.EndStep, recording.Presses), runner.PlayRecorded(recording.Changes));
    }

    /// <summary>The stored line pressed on the pole keys, a press when its time has come; the clear's file and the bodies at the end.</summary>
    private static (InGameScene.State State, byte[] File, int Presses, Vector3[] Bodies) PlayByKeys(int stage)
    {
        using var desk = new DesktopControlsFixture();
        desk.StartAt(stage, stage);
        var attempt = StageAttempt.Instance!;
        var line = ShippedLines.Line(stage);
        var next = 0;
        ControlAction? held = null;
        for (var frame = 0; frame < 3000 && desk.State == InGameScene.State.InGame; frame++)
        {
            while (attempt.Launched && next < line.Length && line[next].At <= attempt.SinceLaunch + PoleTimeline.Tolerance)
            {
                var key = line[next++].Pole switch { MagnetState.N => ControlAction.North, MagnetState.S => ControlAction.South, _ => (ControlAction?)null };
                if (key is { } press)
                {
                    desk.Router.Down(press);
                }

                if (held is { } lifted)
                {
                    desk.Router.Up(lifted);
                }

                held = key;
            }

            desk.Step();
        }

        var clear = desk.Game.Flow.LastClear;
        return (desk.State, clear == null ? [] : ReplayFormat.Write(clear), desk.Game.Flow.Presses, [.. attempt.Bodies.Select(b => b.Node.Position)]);
    }
}
