using Polarity.Game;
using Polarity.Runner;
using Polarity.Tests.Replays;

namespace Polarity.Tests.Runner;

/// <summary>
/// A runner reset after any kind of attempt plays every stage's stored line bit for bit as a new runner does:
/// the frame play ends, its outcome and a hash of every body's position at every frame.
/// </summary>
public sealed class RunnerResetTests
{
    public enum Before
    {
        /// <summary>The stored line played to its clear.</summary>
        Clear,

        /// <summary>No press: the attempt misses.</summary>
        Miss,

        /// <summary>The stored line stopped two seconds after the launch, with the bodies in flight.</summary>
        InFlight,
    }

    public static TheoryData<int, Before> Cases => ShippedLines.StagesWith(Enum.GetValues<Before>());

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reset_runner_plays_the_stored_line_as_a_new_one(int stage, Before before)
    {
        var line = ShippedLines.Line(stage);
        using var fresh = new StageRunner(stage);
        var expected = Path(fresh, line);
        using var reused = new StageRunner(stage);
        Play(reused, line, before);
        reused.Reset();

        Assert.Equal(expected, Path(reused, line));
    }

    [Fact]
    public void Reset_after_reset_still_plays_as_a_new_runner()
    {
        var line = ShippedLines.Line(16);
        using var fresh = new StageRunner(16);
        var expected = Path(fresh, line);
        using var reused = new StageRunner(16);
        for (var i = 0; i < 3; i++)
        {
            reused.Play(line);
            reused.Reset();
        }

        Assert.Equal(expected, Path(reused, line));
    }

    private static void Play(StageRunner runner, PolePress[] line, Before before)
    {
        switch (before)
        {
            case Before.Clear:
                Assert.True(runner.Play(line).Cleared);
                break;
            case Before.Miss:
                Assert.False(runner.Play([]).Cleared);
                break;
            case Before.InFlight:
                runner.Attempt.Timeline.Set(line);
                runner.StepToLaunch();
                for (var frame = 0; frame < 120 && runner.InPlay; frame++)
                {
                    runner.Step();
                }

                break;
        }
    }

    /// <summary>The line played from where the runner stands: the frames played, the outcome and the bodies' path.</summary>
    internal static (int Frames, bool Cleared, uint Path) Path(StageRunner runner, IReadOnlyList<PolePress> line)
    {
        runner.Attempt.Timeline.Set(line);
        var hash = 2166136261u;
        var frames = 0;
        for (var frame = runner.FrameLimit; frame > 0 && runner.Scene.CurrentState == InGameScene.State.InGame; frame--)
        {
            runner.Step();
            frames++;
            foreach (var body in runner.Attempt.Bodies)
            {
                var p = body.Node.Position;
                hash = (((hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 16777619u) ^ BitConverter.SingleToUInt32Bits(p.Z)) * 16777619u;
            }
        }

        return (frames, runner.Cleared, hash);
    }
}
