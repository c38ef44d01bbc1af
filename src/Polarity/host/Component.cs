namespace Polarity.Host;

/// <summary>
/// Base of every component. Lifecycle methods are empty by default; the engine calls a per-frame method only
/// on types that override it. The order, as the lifecycle tests hold it:
/// <list type="number">
/// <item>Creation, inside the call that places the node (instantiate, load, add): <see cref="Awake"/> then
/// <see cref="OnEnable"/>, node by node, parent before child; on an inactive node at its first activation.</item>
/// <item><see cref="Start"/> once, before the component's first fixed step or update, whichever comes first.</item>
/// <item>Each frame (<see cref="Engine.FramePhases"/>): the fixed steps the frame's time holds, at a fixed rate
/// (<see cref="FixedUpdate"/>, then the physics step with its trigger and collision callbacks); then every
/// <see cref="Update"/>, then every <see cref="LateUpdate"/>, each in the order the components were enabled;
/// then <see cref="OnOverlay"/> while the frame is drawn.</item>
/// <item>Disabling stops the per-frame calls after <see cref="OnDisable"/>; enabling again calls
/// <see cref="OnEnable"/> and resumes them, with no second start.</item>
/// <item>A destroy takes effect at the end of the frame (or once its scaled delay has passed):
/// <see cref="OnDisable"/> then <see cref="OnDestroy"/>, after that frame's updates.</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach components on active nodes
/// when the application asks.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<TimedRoutine>? routines;

    internal ComponentTraits traits = null!;
    internal bool awakened;
    internal bool started;
    internal bool enableCalled;
    internal bool startPending;
    internal bool destroyNotified;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int overlaySlot = -1;

    public SceneNode Node { get; internal set; } = null!;

    public Engine Engine => Node.Engine;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                enabled = value;
                return;
            }

            enabled = value;
            if (Node == null || !Node.ActiveInHierarchy || !awakened)
            {
                return;
            }

            if (value)
            {
                Engine.Lifecycle.Enable(this);
            }
            else
            {
                Engine.Lifecycle.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node != null && Node.ActiveInHierarchy;

    /// <summary>True when the reference is set and its component not destroyed.</summary>
    public static bool IsLive(Component? component) =>
        component is not null && !component.IsDestroyed && component.Node != null && !component.Node.Engine.IsDisposed;

    /// <summary>Runs once the content builder has set the authored fields of a loaded or copied component.</summary>
    internal virtual void OnBuilt()
    {
    }

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    public virtual void OnOverlay(IOverlay overlay)
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Starts a routine whose first step runs inside this call. Returns none when the node is inactive or the
    /// routine finished in its first step.
    /// </summary>
    public TimedRoutine? StartRoutine(IEnumerator<Wait> body) => CanStartRoutine() ? Begin(new TimedRoutine(this, body)) : null;

    /// <summary>Starts a stopped routine of this component again on the same handle.</summary>
    internal TimedRoutine? Restart(TimedRoutine routine)
    {
        if (!CanStartRoutine())
        {
            return null;
        }

        routine.Rearm();
        return Begin(routine);
    }

    /// <summary>Makes the list of running routines ahead of the first start.</summary>
    internal void ReserveRoutines() => routines ??= new(4);

    private bool CanStartRoutine()
    {
        if (IsDestroyed || Node == null || !Node.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: {Node?.GetPath() ?? "(no node)"} is inactive");
            return false;
        }

        return true;
    }

    private TimedRoutine Begin(TimedRoutine routine)
    {
        routines ??= [];
        routines.Add(routine);
        Engine.Routines.Begin(routine);
        return routine;
    }

    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines == null)
        {
            return;
        }

        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }

        routines.Clear();
    }

    internal void ForgetRoutine(TimedRoutine routine) => routines?.Remove(routine);

    public override string ToString() => $"{GetType().Name} on {Node?.GetPath() ?? "(none)"}";
}
