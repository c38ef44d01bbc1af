using Polarity.Framework;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework;

public sealed class TimedActionTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Recorderless owner;
    private readonly List<string> calls = [];

    public TimedActionTests() => owner = host.Engine.CreateNode("owner").AddComponent<Recorderless>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WaitActionWithZeroSecondsIsNotCalledInTheStartingCall()
    {
        classBehaviourExtension.WaitAction(owner, 0f, () => calls.Add("wait"));
        Assert.Empty(calls);
        host.Step(0.001f);
        Assert.Equal(["wait"], calls);
    }

    [Theory]
    [InlineData(false, 1.0f, 0.25f, 4)]
    [InlineData(true, 1.0f, 0.25f, 4)]
    [InlineData(false, 0.5f, 0.1f, 5)]
    public void WaitActionFiresOnTheFrameItsTimeIsReached(bool realTime, float seconds, float frame, int framesUntilCall)
    {
        classBehaviourExtension.WaitAction(owner, seconds, () => calls.Add("wait"), realTime);
        host.Steps(framesUntilCall - 1, frame);
        Assert.Empty(calls);
        host.Step(frame);
        Assert.Equal(["wait"], calls);
    }

    [Fact]
    public void ScaledWaitStandsStillAtTimeScaleZeroWhileRealWaitGoesOn()
    {
        host.Engine.Time.TimeScale = 0f;
        classBehaviourExtension.WaitAction(owner, 0.5f, () => calls.Add("scaled"));
        classBehaviourExtension.WaitAction(owner, 0.5f, () => calls.Add("real"), realTime: true);
        host.Steps(10, 0.1f);
        Assert.Equal(["real"], calls);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void WaitActionFrameCallsAfterThatManyFrames(int frames, int framesUntilCall)
    {
        classBehaviourExtension.WaitActionFrame(owner, frames, () => calls.Add("frame"));
        for (var i = 0; i < framesUntilCall; i++)
        {
            Assert.Empty(calls);
            host.Step(0.001f);
        }

        Assert.Equal(["frame"], calls);
    }

    [Fact]
    public void WaitActionFixedUpdateCallsAfterTheThirdPhysicsStepForFiftyMilliseconds()
    {
        var counter = owner.Node.AddComponent<StepCounterProbe>();
        counter.calls = calls;
        classBehaviourExtension.WaitActionFixedUpdate(owner, 0.05f, () => calls.Add("fixed"));
        host.Steps(4, 0.02f);
        Assert.Equal(["step", "step", "step", "fixed", "step"], calls);
    }

    [Fact]
    public void WaitActionFixedUpdateWithZeroIsImmediate()
    {
        classBehaviourExtension.WaitActionFixedUpdate(owner, 0f, () => calls.Add("fixed"));
        Assert.Equal(["fixed"], calls);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void IntervalActionCallsAtLeastOnceAndTheFirstImmediately(int count, int expected)
    {
        var n = 0;
        classBehaviourExtension.IntervalAction(owner, count, 0.1f, () => n++);
        Assert.Equal(1, n);
        host.Steps(10, 0.1f);
        Assert.Equal(expected, n);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void CountActionCallsOncePerFrame(int count, int expected)
    {
        var n = 0;
        classBehaviourExtension.CountAction(owner, count, () => n++);
        Assert.Equal(1, n);
        host.Step(0.001f);
        Assert.Equal(Math.Min(2, expected), n);
        host.Steps(10, 0.001f);
        Assert.Equal(expected, n);
    }

    [Fact]
    public void ActionsWithoutCallbackStartNothing()
    {
        Assert.Null(classBehaviourExtension.IntervalAction(owner, 2, 0.1f, null));
        Assert.Null(classBehaviourExtension.CountAction(owner, 2, null));
        Assert.Null(classBehaviourExtension.UpdateAction(owner, 1f, null));
    }

    [Fact]
    public void UpdateActionPassesNormalisedProgressThenOneThenFinishes()
    {
        var progress = new List<float>();
        classBehaviourExtension.UpdateAction(owner, 1f, progress.Add, () => progress.Add(-1f));
        host.Steps(6, 0.25f);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, -1f], progress);
    }

    [Fact]
    public void UpdateActionWithoutDurationFinishesImmediately()
    {
        var progress = new List<float>();
        classBehaviourExtension.UpdateAction(owner, 0f, progress.Add, () => progress.Add(-1f));
        Assert.Equal([1f, -1f], progress);
    }

    [Fact]
    public void RoutineRunsOnWhileItsComponentIsDisabled()
    {
        classBehaviourExtension.WaitAction(owner, 0.1f, () => calls.Add("wait"));
        owner.Enabled = false;
        host.Steps(2, 0.1f);
        Assert.Equal(["wait"], calls);
    }

    [Fact]
    public void RoutineEndsWhenItsNodeIsDeactivatedAndIsNotStartedOnAnInactiveNode()
    {
        var routine = classBehaviourExtension.WaitAction(owner, 0.1f, () => calls.Add("wait"));
        owner.Node.SetActive(false);
        Assert.False(routine!.IsRunning);
        owner.Node.SetActive(true);
        host.Steps(3, 0.1f);
        Assert.Empty(calls);

        owner.Node.SetActive(false);
        Assert.Null(classBehaviourExtension.WaitAction(owner, 0.1f, () => calls.Add("never")));
    }

    [Fact]
    public void RoutineEndsWhenItsNodeIsDestroyedAndStopsByHandle()
    {
        var stopped = classBehaviourExtension.WaitAction(owner, 0.1f, () => calls.Add("stopped"));
        owner.StopRoutine(stopped);
        var other = host.Engine.CreateNode("other").AddComponent<Recorderless>();
        classBehaviourExtension.WaitAction(other, 0.2f, () => calls.Add("destroyed"));
        host.Engine.Destroy(other.Node);
        host.Steps(3, 0.1f);
        Assert.Empty(calls);
    }
}

public sealed class Recorderless : Component
{
}

public sealed class StepCounterProbe : Component
{
    public List<string> calls = [];

    public override void FixedUpdate() => calls.Add("step");
}
