using Polarity.Host;

namespace Polarity.Framework;

/// <summary>A state of an <see cref="EasyStateMachine"/>: a component on the machine owner's node.</summary>
public abstract class EasyStateBase : Component
{
    protected Component? parentComponent;

    public abstract string StateName { get; }

    public abstract void OnEnterState(string? stateName);

    public abstract void OnExitState(string? stateName);

    public virtual void OnFixedUpdateState()
    {
    }

    public abstract void OnUpdateState();

    public virtual void OnLateUpdateState()
    {
    }

    public void Init(Component parentComponent) => this.parentComponent = parentComponent;
}
