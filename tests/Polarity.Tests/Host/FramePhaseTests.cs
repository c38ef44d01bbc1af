using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

/// <summary>The frame is the engine's named list of phases, run in order and timed by the engine.</summary>
public sealed class FramePhaseTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFrameRunsItsPhasesInTheirNamedOrder()
    {
        Assert.Equal(
            ["fixed steps", "input", "starts", "updates", "routines", "loads", "late updates", "drawing", "present", "end of frame"],
            Engine.FramePhases.Select(p => p.Name));
    }

    [Fact]
    public void EveryFrameIsTimedPhaseByPhaseUntilAReset()
    {
        host.Steps(3);
        Assert.Equal(3, host.Engine.Timings.Frames);
        Assert.All(Enumerable.Range(0, Engine.FramePhases.Count), i => Assert.True(host.Engine.Timings.MeanMilliseconds(i) >= 0));

        host.Engine.Timings.Reset();
        Assert.Equal(0, host.Engine.Timings.Frames);
        host.Step();
        Assert.Equal(1, host.Engine.Timings.Frames);
    }
}
