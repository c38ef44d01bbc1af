namespace Polarity.Host;

/// <summary>
/// The engine: scene graph, lifecycle, clocks, timed routines, resources, scene loading and the frame loop.
/// An engine runs on one thread; engines on different threads share nothing. This part holds what an engine is
/// made of; making nodes, destruction, scenes, the frame and the application's callbacks have parts of their own.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private const double StepEpsilon = 1e-9;

    [ThreadStatic]
    private static Engine? current;

    // The thread's current engine when this one was made: current again once this one is disposed.
    private readonly Engine? previous;

    /// <param name="context">The context to run in; the calling thread's by default.</param>
    public Engine(IClock clock, string contentRoot, IPlatformServices? platform = null, EngineContext? context = null)
    {
        Time = new GameTime(clock);
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneRegistry();
        Resources = new ResourceStore(this, contentRoot);
        Platform = platform ?? new HeadlessPlatformServices();
        Input = new InputState(this);
        Context = context ?? EngineContext.Current;
        Context.Services = Platform;
        Context.Window = new HeadlessWindowSwitches();
        previous = current;
        current = this;
    }

    /// <summary>
    /// The engine this thread made last or ran a frame of last (once that one is disposed, the one that was
    /// current before it); for static entry points that have no component at hand. Each thread has its own.
    /// </summary>
    public static Engine? Current => current;

    /// <summary>Makes this the calling thread's current engine, for an engine made on another thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The services, log and switches the static entry points read while this engine is current.</summary>
    public EngineContext Context { get; }

    /// <summary>The live instance of each single-instance component type in this engine's scenes.</summary>
    public TypeSlots Singletons { get; } = new();

    public GameTime Time { get; }

    public SceneRegistry Scenes { get; }

    public ResourceStore Resources { get; }

    public IPlatformServices Platform { get; }

    public IFrameBackend? Backend { get; set; }

    /// <summary>Pointers and touches, fed by the backend or a test, applied in the input phase.</summary>
    public InputState Input { get; }

    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Share of their authored particles that emitters give off (rates and bursts), 0 to 1.</summary>
    public float ParticleShare { get; set; } = 1f;

    /// <summary>
    /// Whether the physics world runs throwaway contacts before the first body, so that first bounces allocate
    /// nothing (about 8 ms). Bodies move the same either way: a headless run that needs no steady frames skips it.
    /// </summary>
    public bool FillsPhysicsPools { get; init; } = true;

    /// <summary>
    /// Whether nothing this engine runs is ever drawn (a headless runner): components marked
    /// <see cref="DrawOnlyAttribute"/> then get no updates. Set before the first node is made.
    /// </summary>
    public bool DrawsNothing
    {
        get => Lifecycle.SkipsDrawOnly;
        init => Lifecycle.SkipsDrawOnly = value;
    }

    /// <summary>Content texts shared with other engines of the process, or none: every engine reads its own.</summary>
    public ContentFiles? SharedContent { get; init; }

    /// <summary>Plays the audio sources; headless unless a front end plugs in a device before loading scenes.</summary>
    public IAudioDevice Audio { get; set; } = new HeadlessAudioDevice();

    /// <summary>True once the engine was shut down; its components count as destroyed.</summary>
    public bool IsDisposed { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Counts moves, turns, scalings and parent changes of the nodes a cached world position reads through: while
    /// it stands still, no cached world position has changed.
    /// </summary>
    internal int TransformEpoch { get; set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Destroys every node of every scene, survivors included.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var scene in Scenes.Loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                Lifecycle.DestroyNow(root);
            }
        }

        (Physics as IDisposable)?.Dispose();
        IsDisposed = true;
        if (current == this)
        {
            var back = previous;
            while (back is { IsDisposed: true })
            {
                back = back.previous;
            }

            current = back;
        }
    }
}
