using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

public sealed class LifecycleOrderTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly TestHost host;

    public LifecycleOrderTests()
    {
        Recorder.Events.Clear();
        content.Write("Templates/Pair.json", """
            {
              "name": "Pair",
              "components": [ { "type": "Recorder", "label": "root" } ],
              "children": [
                { "name": "Child", "components": [ { "type": "Recorder", "label": "child" } ] },
                { "name": "Off", "active": false, "components": [ { "type": "Recorder", "label": "off" } ] }
              ]
            }
            """);
        host = new TestHost(content.Root);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void InstantiateRunsEveryCreationHandlerInsideTheCallAndStartBeforeTheFirstUpdate()
    {
        var template = host.Engine.Resources.Load<NodeTemplate>("Templates/Pair")!;
        host.Engine.Instantiate(template);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], Recorder.Events);

        Recorder.Events.Clear();
        host.Step(0.01f);
        Assert.Equal(["root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate"], Recorder.Events);
    }

    [Fact]
    public void InactiveNodeGetsCreationAtItsFirstActivation()
    {
        var root = host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>("Templates/Pair"))!;
        Recorder.Events.Clear();
        root.Find("Off")!.SetActive(true);
        Assert.Equal(["off.Awake", "off.OnEnable"], Recorder.Events);
    }

    [Fact]
    public void StartPrecedesTheFirstPhysicsStepAndStepsFollowAFixedRate()
    {
        var node = host.Engine.CreateNode("n");
        node.AddComponent<Recorder>().label = "r";
        var counter = node.AddComponent<StepCounter>();
        Recorder.Events.Clear();

        host.Step(0.05f);
        Assert.Equal(2, counter.steps);
        Assert.Equal("r.Start", Recorder.Events[0]);
        Assert.Equal("r.FixedUpdate", Recorder.Events[1]);

        host.Step(0.05f);
        Assert.Equal(5, counter.steps);

        host.Step(0.001f);
        Assert.Equal(5, counter.steps);
    }

    [Fact]
    public void LateUpdatesFollowAllUpdates()
    {
        foreach (var label in new[] { "a", "b" })
        {
            host.Engine.CreateNode(label).AddComponent<Recorder>().label = label;
        }

        host.Step(0.001f);
        Recorder.Events.Clear();
        host.Step(0.001f);
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Recorder.Events);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var node = host.Engine.CreateNode("doomed");
        var recorder = node.AddComponent<Recorder>();
        recorder.label = "d";
        host.Step(0.001f);
        Recorder.Events.Clear();

        host.Engine.Destroy(node);
        Assert.False(node.IsDestroyed);
        Assert.True(Component.IsLive(recorder));

        host.Step(0.001f);
        Assert.Equal(["d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy"], Recorder.Events);
        Assert.True(node.IsDestroyed);
        Assert.False(Component.IsLive(recorder));
        Assert.Null(host.Engine.Scenes.FindRoot("doomed"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var node = host.Engine.CreateNode("later");
        host.Engine.Destroy(node, 0.5f);
        host.Steps(4, 0.1f);
        Assert.False(node.IsDestroyed);
        host.Step(0.1f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void AsyncLoadCompletesOnALaterFrame()
    {
        NodeTemplate? loaded = null;
        var completed = false;
        host.Engine.Resources.LoadAsync<NodeTemplate>("Templates/Pair", t =>
        {
            loaded = t;
            completed = true;
        });
        Assert.False(completed);
        host.Step();
        Assert.True(completed);
        Assert.Equal("Pair", loaded!.Name);
    }

    [Fact]
    public void DisablingStopsUpdatesAndEnablingResumesWithoutASecondStart()
    {
        var recorder = host.Engine.CreateNode("n").AddComponent<Recorder>();
        recorder.label = "r";
        host.Step(0.001f);
        recorder.Enabled = false;
        Recorder.Events.Clear();
        host.Step(0.001f);
        Assert.Empty(Recorder.Events);

        recorder.Enabled = true;
        host.Step(0.001f);
        Assert.Equal(["r.OnEnable", "r.Update", "r.LateUpdate"], Recorder.Events);
    }

    [Fact]
    public void PauseAndQuitReachComponentsOnActiveNodes()
    {
        host.Engine.CreateNode("on").AddComponent<Recorder>().label = "on";
        var off = host.Engine.CreateNode("off");
        off.AddComponent<Recorder>().label = "off";
        off.SetActive(false);
        Recorder.Events.Clear();

        host.Engine.SetPaused(true);
        host.Engine.SetPaused(false);
        host.Engine.Quit();

        Assert.Equal(["on.Pause(True)", "on.Pause(False)", "on.Quit"], Recorder.Events);
        Assert.True(host.Platform.QuitRequested);
    }

    [Fact]
    public void TimeScaleScalesFrameTimeButNotUnscaledOrRealTime()
    {
        host.Engine.Time.TimeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.05f, host.Engine.Time.DeltaTime, 6);
        Assert.Equal(0.1f, host.Engine.Time.UnscaledDeltaTime, 6);
        Assert.Equal(0.1, host.Engine.Time.RealtimeSinceStartup, 6);

        host.Engine.Time.TimeScale = 1f;
        host.Step(5f);
        Assert.Equal(host.Engine.Time.MaximumDeltaTime, host.Engine.Time.DeltaTime, 6);
        Assert.Equal(5f, host.Engine.Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void SkippedWaitIsNotPlayedButRealTimeStillCountsIt()
    {
        host.Step(0.1f);
        host.Clock.Advance(0.5);
        host.Engine.Time.SkipToNow();
        host.Step(0.02f);

        Assert.Equal(0.02f, host.Engine.Time.DeltaTime, 6);
        Assert.Equal(0.12, host.Engine.Time.UnscaledTime, 6);
        Assert.Equal(0.62, host.Engine.Time.RealtimeSinceStartup, 6);
    }
}
