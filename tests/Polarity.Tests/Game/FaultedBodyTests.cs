using Jitter2.LinearMath;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;

namespace Polarity.Tests.Game;

/// <summary>A body the simulation leaves non-finite ends the attempt as a miss, logged once, and nothing fails later.</summary>
public sealed class FaultedBodyTests
{
    [Theory]
    [InlineData(901, "Player", float.NaN)]
    [InlineData(901, "Player", float.PositiveInfinity)]
    [InlineData(904, "Lucky", float.NaN)]
    public void ANonFiniteBodyEndsTheAttemptAsAMissWithOneLineNamingStageBodyAndFrame(int stage, string name, float bad)
    {
        using var log = Log.Capture();
        using var runner = new StageRunner(stage);
        Assert.True(runner.StepToLaunch());
        for (var frame = 0; frame < 20; frame++)
        {
            runner.Step();
        }

        var body = runner.Attempt.Bodies.Single(b => b.Node.Name == name);
        var before = body.Node.Position;
        body.Rigidbody.Body!.Rigid!.Velocity = new JVector(bad, 0f, 40f);
        runner.Step();

        Assert.Equal(InGameScene.State.GameOver, runner.Scene.CurrentState);
        Assert.Equal([$"stage {stage}: body {name} lost a finite state at frame 22 after the launch; the attempt ends as a miss"], log.Errors);
        Assert.True(PhysicsIsFinite(body.Node.Position), $"{body.Node.Position}");
        Assert.True(Vec3.Distance(before, body.Node.Position) < 0.1f);

        // The retry builds the stage again and plays on without another fault; the fixture then clears without
        // a press, which is not kept as a best.
        for (var frame = 0; frame < 300; frame++)
        {
            runner.Step();
        }

        Assert.All(log.Errors.Skip(1), e => Assert.StartsWith($"the clear of stage {stage} is not kept as a best", e));
    }

    private static bool PhysicsIsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
