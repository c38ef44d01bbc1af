using Polarity.Controls;
using Polarity.Host;
using Polarity.Runner;

namespace Polarity.Tests.Game;

/// <summary>
/// Every stage, a pole held from the launch and let go at every frame of the first six seconds: whatever the
/// parts do then, no body is left with a non-finite state and nothing is logged as an error. Each release is
/// tried from a captured state, so the held line is close to, not bit for bit, a replay from the start.
/// </summary>
public sealed class ReleaseSweepTests
{
    private const float SweptSeconds = 6f;

    /// <summary>Frames watched after each release: the parts switch at once, the contacts in the next steps.</summary>
    private const int WatchedFrames = 12;

    public static TheoryData<int, MagnetState> StagesAndPoles
    {
        get
        {
            var data = new TheoryData<int, MagnetState>();
            for (var stage = 1; stage <= StageCount(); stage++)
            {
                data.Add(stage, MagnetState.N);
                data.Add(stage, MagnetState.S);
            }

            return data;
        }
    }

    private static int StageCount()
    {
        using var runner = new StageRunner(1);
        return runner.Scene.gameParam!.stageMax;
    }

    [Theory]
    [MemberData(nameof(StagesAndPoles))]
    public void LettingGoAtAnyFrameLeavesEveryBodyFinite(int stage, MagnetState pole)
    {
        using var log = Log.Capture();
        var runner = Launched(stage);
        try
        {
            runner.SetPole(pole);
            for (var frame = 0; frame * StageRunner.Frame < SweptSeconds && runner.InPlay; frame++)
            {
                // The held line goes on from the state before the release; after a release that ended the
                // attempt, on a fresh runner restored to it.
                var held = runner.Capture();
                runner.SetPole(MagnetState.None);
                for (var watched = 0; watched < WatchedFrames && runner.InPlay; watched++)
                {
                    runner.Step();
                    AssertFinite(runner, frame);
                }

                if (!runner.InPlay)
                {
                    runner.Dispose();
                    runner = Launched(stage);
                }

                runner.Restore(held);
                runner.Step();
                AssertFinite(runner, frame);
            }
        }
        finally
        {
            runner.Dispose();
        }

        Assert.Empty(log.Errors);
    }

    private static StageRunner Launched(int stage)
    {
        var runner = new StageRunner(stage);
        Assert.True(runner.StepToLaunch());
        return runner;
    }

    private static void AssertFinite(StageRunner runner, int releaseFrame)
    {
        foreach (var body in runner.Attempt.Bodies)
        {
            var p = body.Node.Position;
            var v = body.Rigidbody.Velocity;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z) && !body.Rigidbody.HasFaulted, $"{body.Node.Name} at {p}, moving {v}, after a release at frame {releaseFrame}");
        }
    }
}
