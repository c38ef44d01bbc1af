using Polarity.Controls;
using Polarity.Runner;

namespace Polarity.Tests.Game;

/// <summary>An attempt starts with a still look at the stage and always ends by itself.</summary>
public sealed class AttemptTests
{
    [Theory]
    [InlineData(911, 0.95f, 1.1f)] // at rest from the launch: over once it has rested for a second
    [InlineData(909, 3.0f, 3.05f)] // bouncing between the walls for ever: over at its authored time limit
    [InlineData(910, 0.7f, 0.8f)] // out over the far edge at 4 units/s: lost when it leaves the field
    public void AnAttemptThatDoesNotClearEndsAsAMiss(int stage, float earliest, float latest)
    {
        var outcome = StageRunner.Run(stage, []);
        Assert.False(outcome.Cleared);
        Assert.InRange(outcome.Seconds, earliest, latest);
    }

    [Fact]
    public void APoleHeldDuringTheLookDoesNotMoveTheBodyUntilTheLaunch()
    {
        using var runner = new StageRunner(907);
        var body = runner.Attempt.Bodies[0];
        var start = body.Node.Position;
        runner.SetPole(MagnetState.N);
        while (!runner.Attempt.Launched)
        {
            runner.Step();
            Assert.Equal(start, body.Node.Position);
        }

        Assert.InRange(runner.Engine.Time.Time, runner.Attempt.lookSeconds, runner.Attempt.lookSeconds + 0.1f);
        runner.Step();
        Assert.NotEqual(start, body.Node.Position);
        Assert.Equal(MagnetState.N, body.MagnetState);
    }

    [Fact]
    public void ARestoredSnapshotPlaysOnLikeTheAttemptItWasTakenFrom()
    {
        using var runner = new StageRunner(907);
        Assert.True(runner.StepToLaunch());
        runner.SetPole(MagnetState.S);
        runner.Step();
        var snapshot = runner.Capture();
        for (var i = 0; i < 30; i++)
        {
            runner.Step();
        }

        var after = runner.Capture().Bodies[0].Position;
        runner.Restore(snapshot);
        for (var i = 0; i < 30; i++)
        {
            runner.Step();
        }

        Assert.Equal(after.X, runner.Capture().Bodies[0].Position.X, 2);
        Assert.Equal(after.Z, runner.Capture().Bodies[0].Position.Z, 2);
    }
}
