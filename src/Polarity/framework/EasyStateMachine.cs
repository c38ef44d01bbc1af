/*
 * Runs one of several behaviours that sit as components on an owner's node. Init must come first,
 * since SetState can only find states that Init collected. SetState then picks the current state,
 * and the engine callbacks pass through to it until the next switch.
 */
using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// Keeps at most one state component enabled, forwards frame, late and physics callbacks to it and switches
/// states by name with exit and enter hooks.
/// </summary>
public sealed class EasyStateMachine : Component
{
    private EasyStateBase? curState;
    private EasyStateBase[] states = [];
    private Component? parentComponent;

    public string? CurStateName { get; private set; }

    public EasyStateBase? CurState => curState;

    public void Init(Component parentComponent)
    {
        this.parentComponent = parentComponent;
        var found = new List<EasyStateBase>();
        parentComponent.Node.GetComponents(found);
        states = [.. found];
        foreach (var state in states)
        {
            // Every state starts disabled, so none is enabled until SetState enters it.
            state.Enabled = false;
            state.Init(parentComponent);
        }
    }

    /// <summary>Switches to the named state; false when it is already current and not forced.</summary>
    public bool SetState(string? stateName, bool force)
    {
        // Before any switch the name is null, so an unforced request for null also returns false.
        if (string.Equals(CurStateName, stateName, StringComparison.Ordinal) && !force)
        {
            return false;
        }

        EasyStateBase? next = null;
        foreach (var state in states)
        {
            // Ordinal match, so case matters; with duplicate names the first collected wins.
            if (string.Equals(state.StateName, stateName, StringComparison.Ordinal))
            {
                next = state;
                break;
            }
        }

        var prev = curState;
        curState = next;
        if (IsLive(prev))
        {
            // The exit hook receives the old name, while CurState already returns the next state.
            prev!.OnExitState(CurStateName);
            prev.Enabled = false;
        }

        // Stored even when no state matched: an unknown name leaves CurState null, stops
        // forwarding and still returns true.
        CurStateName = stateName;
        if (IsLive(curState))
        {
            curState!.OnEnterState(CurStateName);
            curState.Enabled = true;
        }

        return true;
    }

    public override void Update()
    {
        if (IsLive(curState))
        {
            curState!.OnUpdateState();
        }
    }

    public override void LateUpdate()
    {
        if (IsLive(curState))
        {
            curState!.OnLateUpdateState();
        }
    }

    public override void FixedUpdate()
    {
        if (IsLive(curState))
        {
            curState!.OnFixedUpdateState();
        }
    }

    public override void OnDestroy()
    {
        // Gives the current state its exit hook when the machine is destroyed mid-state.
        if (IsLive(curState))
        {
            curState!.OnExitState(CurStateName);
        }
    }
}
