using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;

namespace Polarity.Tests.Game;

/// <summary>
/// A part that switches on while a body is where it appears: a gate waits for the body to pass, a shut bar takes
/// a body it rises under and pushes one at its edge aside. No body is ever left with a non-finite state.
/// </summary>
public sealed class PartSwitchTests
{
    private const int ShutBarStage = 912;
    private const int GateStage = 913;

    // The fixtures launch a ball of radius 0.4 from z -3 at 3 units a second through a bar 0.4 deep at z 0:
    // its centre is over the bar from 0.93 s to 1.07 s after the launch, and clear of it from 1.2 s.

    private static void AssertFinite(StageRunner runner)
    {
        foreach (var body in runner.Attempt.Bodies)
        {
            var p = body.Node.Position;
            var v = body.Rigidbody.Velocity;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z), $"{body.Node.Name} at {p}, moving {v}");
            Assert.False(body.Rigidbody.HasFaulted, body.Node.Name);
        }
    }

    private static void StepFor(StageRunner runner, float seconds)
    {
        for (var frame = (int)MathF.Round(seconds / StageRunner.Frame); frame > 0 && runner.InPlay; frame--)
        {
            runner.Step();
            AssertFinite(runner);
        }
    }

    [Theory]
    [InlineData(21, MagnetState.N, 1.15f)]
    [InlineData(21, MagnetState.S, 1.15f)]
    [InlineData(21, MagnetState.N, 1.167f)]
    public void AReleaseWhileTheBallIsInAGateIsAMissWithAFinitePath(int stage, MagnetState pole, float release)
    {
        using var log = Log.Capture();
        using var runner = new StageRunner(stage);
        Assert.True(runner.StepToLaunch());
        runner.Attempt.Timeline.Set([new PolePress(0f, pole), new PolePress(release, MagnetState.None)]);
        StepFor(runner, runner.Attempt.TimeLimit + 1f);

        Assert.False(runner.Cleared);
        Assert.Equal(InGameScene.State.GameOver, runner.Scene.CurrentState);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(MagnetState.N)]
    [InlineData(MagnetState.S)]
    public void ARestartWhileAGateRisesIntoTheBallBuildsTheStageAgainWithoutAFault(MagnetState pole)
    {
        using var log = Log.Capture();
        using var runner = new StageRunner(16);
        Assert.True(runner.StepToLaunch());
        runner.SetPole(pole);
        for (var frame = 0; frame < 36; frame++)
        {
            runner.Step();
        }

        var gate = runner.Engine.Scenes.FindComponents<MagnetOnOff>(includeInactive: true).Single(g => g.Node.Name == "Gate1");
        Assert.NotNull(PhysicsQuery.BodyInside(gate.offs[0]!));
        runner.Controls.OnRestart();
        runner.SetPole(MagnetState.None);
        var ball = runner.Attempt.Bodies[0];
        for (var frame = 0; frame < 90; frame++)
        {
            runner.Step();
            AssertFinite(runner);
            Assert.True(float.IsFinite(ball.Node.Position.X + ball.Node.Position.Z), $"{ball.Node.Position}");
        }

        Assert.Equal(InGameScene.State.InGame, runner.Scene.CurrentState);
        Assert.NotSame(ball, runner.Attempt.Bodies[0]);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.13f)]
    public void AGateReleasedWhileTheBallIsInItWaitsUntilTheBallHasPassed(float release)
    {
        using var runner = new StageRunner(GateStage);
        var gate = runner.Engine.Scenes.FindComponents<MagnetOnOff>(includeInactive: true).Single();
        var bar = gate.offs[0]!;
        Assert.True(runner.StepToLaunch());
        runner.Attempt.Timeline.Set([new PolePress(0f, MagnetState.N), new PolePress(release, MagnetState.None)]);
        StepFor(runner, release + (StageRunner.Frame * 1.5f));

        Assert.True(gate.Waiting);
        Assert.False(bar.ActiveSelf);
        while (runner.InPlay && !bar.ActiveSelf)
        {
            runner.Step();
            AssertFinite(runner);
        }

        var ball = runner.Attempt.Bodies[0];
        Assert.InRange(ball.Node.Position.Z, 0.6f, 0.6f + (2f * 3f * 0.02f));
        Assert.Equal(new Vec3(0f, 0f, 3f), ball.Rigidbody.Velocity);
        StepFor(runner, 1f);
        Assert.True(ball.Node.Position.Z > 3f, "the ball passed on unhindered");
    }

    [Fact]
    public void AGateReleasedBeforeTheBallReachesItRisesAtOnceAndTurnsTheBallBack()
    {
        using var runner = new StageRunner(GateStage);
        var bar = runner.Engine.Scenes.FindComponents<MagnetOnOff>(includeInactive: true).Single().offs[0]!;
        Assert.True(runner.StepToLaunch());
        runner.Attempt.Timeline.Set([new PolePress(0f, MagnetState.N), new PolePress(0.5f, MagnetState.None)]);
        StepFor(runner, 0.5f + (StageRunner.Frame * 1.5f));
        Assert.True(bar.ActiveSelf);
        StepFor(runner, 0.6f);
        Assert.True(runner.Attempt.Bodies[0].Rigidbody.Velocity.Z < 0f);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.96f, true)]
    [InlineData(1.13f, false)]
    public void AShutBarTakesABallItRisesUnderAndPushesOneAtItsEdgeOut(float press, bool lost)
    {
        using var log = Log.Capture();
        using var runner = new StageRunner(ShutBarStage);
        Assert.True(runner.StepToLaunch());
        runner.Attempt.Timeline.Set([new PolePress(press, MagnetState.N)]);
        StepFor(runner, press + (StageRunner.Frame * 1.5f));

        var ball = runner.Attempt.Bodies[0];
        Assert.Equal(lost, !ball.Node.ActiveSelf);
        Assert.Equal(lost ? InGameScene.State.GameOver : InGameScene.State.InGame, runner.Scene.CurrentState);
        if (!lost)
        {
            Assert.InRange(ball.Node.Position.Z, 0.6f, 0.6f + (2f * 3f * 0.02f));
            Assert.Equal(new Vec3(0f, 0f, 3f), ball.Rigidbody.Velocity);
        }

        Assert.Empty(log.Errors);
    }
}
