using Polarity.Game;
using Polarity.Runner;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>A runner skips the physics pool filling the game does: the bodies must move the same without it.</summary>
public sealed class RunnerPoolsTests
{
    /// <summary>The bits of every body's position at every frame of the stored solution's attempt.</summary>
    private static List<string> Path(int stage, bool fillPhysicsPools)
    {
        PolePress[] timeline;
        using (var host = new TestHost())
        {
            timeline = [.. host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(stage)!.Timeline()];
        }

        using var runner = new StageRunner(stage, fillPhysicsPools: fillPhysicsPools);
        runner.Attempt.Timeline.Set(timeline);
        var path = new List<string>();
        for (var frame = runner.FrameLimit; frame > 0 && runner.Scene.CurrentState == InGameScene.State.InGame; frame--)
        {
            runner.Step();
            foreach (var body in runner.Attempt.Bodies)
            {
                var p = body.Node.Position;
                path.Add($"{BitConverter.SingleToUInt32Bits(p.X):x8} {BitConverter.SingleToUInt32Bits(p.Z):x8}");
            }
        }

        path.Add(runner.Cleared ? "cleared" : "missed");
        return path;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(23)]
    public void A_runner_without_filled_pools_moves_the_bodies_bit_for_bit_as_one_with_them(int stage)
    {
        Assert.Equal(Path(stage, fillPhysicsPools: true), Path(stage, fillPhysicsPools: false));
    }
}
