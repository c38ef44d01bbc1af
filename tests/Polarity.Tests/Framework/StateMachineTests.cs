using Polarity.Framework;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework;

public abstract class LoggingState : EasyStateBase
{
    // One per thread: test classes run in parallel.
    [ThreadStatic]
    private static List<string>? log;

    public static List<string> Log => log ??= [];

    public override void OnEnterState(string? stateName) => Log.Add($"{GetType().Name}.enter({stateName}) enabled={Enabled}");

    public override void OnExitState(string? stateName) => Log.Add($"{GetType().Name}.exit({stateName}) enabled={Enabled}");

    public override void OnUpdateState() => Log.Add($"{GetType().Name}.update");

    public override void OnFixedUpdateState() => Log.Add($"{GetType().Name}.fixed");
}

public sealed class IdleState : LoggingState
{
    public override string StateName => "Idle";
}

public sealed class RunState : LoggingState
{
    public override string StateName => "Run";
}

public sealed class RunAgainState : LoggingState
{
    public override string StateName => "Run";
}

public sealed class StateMachineTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly EasyStateMachine machine;
    private readonly IdleState idle;
    private readonly RunState run;
    private readonly RunAgainState runAgain;

    public StateMachineTests()
    {
        var node = host.Engine.CreateNode("actor");
        idle = node.AddComponent<IdleState>();
        run = node.AddComponent<RunState>();
        runAgain = node.AddComponent<RunAgainState>();
        machine = node.AddComponent<EasyStateMachine>();
        machine.Init(machine);
        LoggingState.Log.Clear();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void InitDisablesEveryStateAndNoneIsCurrent()
    {
        Assert.False(idle.Enabled || run.Enabled || runAgain.Enabled);
        Assert.Null(machine.CurState);
        Assert.False(machine.SetState(null, false));
    }

    [Fact]
    public void SwitchingRunsExitBeforeDisableAndEnterBeforeEnable()
    {
        Assert.True(machine.SetState("Idle", false));
        Assert.True(machine.SetState("Run", false));
        Assert.Equal(["IdleState.enter(Idle) enabled=False", "IdleState.exit(Idle) enabled=True", "RunState.enter(Run) enabled=False"], LoggingState.Log);
        Assert.True(run.Enabled);
        Assert.False(idle.Enabled);
        Assert.Same(run, machine.CurState);
    }

    [Fact]
    public void TheSameNameIsRefusedUnlessForced()
    {
        machine.SetState("Idle", false);
        LoggingState.Log.Clear();
        Assert.False(machine.SetState("Idle", false));
        Assert.Empty(LoggingState.Log);

        Assert.True(machine.SetState("Idle", true));
        Assert.Equal(["IdleState.exit(Idle) enabled=True", "IdleState.enter(Idle) enabled=False"], LoggingState.Log);
        Assert.True(idle.Enabled);
    }

    [Fact]
    public void AnUnknownNameLeavesNoCurrentStateAndStopsForwarding()
    {
        machine.SetState("Idle", false);
        Assert.True(machine.SetState("Jump", false));
        Assert.Equal("Jump", machine.CurStateName);
        Assert.Null(machine.CurState);
        Assert.False(idle.Enabled);
        LoggingState.Log.Clear();
        host.Step(0.02f);
        Assert.Empty(LoggingState.Log);
    }

    [Fact]
    public void TheFirstStateWithANameWinsAndReceivesForwardedCallbacks()
    {
        machine.SetState("Run", false);
        Assert.Same(run, machine.CurState);
        LoggingState.Log.Clear();
        host.Step(0.02f);
        Assert.Equal(["RunState.fixed", "RunState.update"], LoggingState.Log);
    }

    [Fact]
    public void DestroyingTheMachineExitsTheCurrentStateOnce()
    {
        machine.SetState("Run", false);
        LoggingState.Log.Clear();
        host.Engine.Destroy(machine);
        host.Step(0.001f);
        Assert.Equal(["RunState.update", "RunState.exit(Run) enabled=True"], LoggingState.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingTheWholeNodeExitsTheCurrentStateOnceWhateverTheOrder(bool machineFirst)
    {
        var node = host.Engine.CreateNode("other");
        var other = machineFirst ? node.AddComponent<EasyStateMachine>() : null;
        node.AddComponent<IdleState>();
        other ??= node.AddComponent<EasyStateMachine>();
        other.Init(other);
        other.SetState("Idle", false);
        LoggingState.Log.Clear();
        host.Engine.Destroy(node);
        host.Step(0.001f);
        Assert.Equal(["IdleState.update", "IdleState.exit(Idle) enabled=True"], LoggingState.Log);
    }
}
