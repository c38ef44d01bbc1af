namespace Polarity.Host;

/// <summary>
/// The services and switches the static entry points (<see cref="Log"/>, <see cref="Application"/>,
/// <see cref="HostRandom"/> and the game's own) read: the current engine's, or on a thread with no engine
/// the thread's own. An engine takes the context of the thread that makes it, so what was set up before it
/// (a log capture, a switch) holds for it; engines on different threads share nothing. A thread that works
/// for an engine (the save writer) enters that engine's context.
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic]
    private static EngineContext? entered;

    /// <summary>The context of this thread's current engine, else the one the thread entered or owns.</summary>
    public static EngineContext Current => Engine.Current?.Context ?? (entered ??= new EngineContext());

    /// <summary>Values the game's static entry points keep, one per type.</summary>
    public TypeSlots Values { get; } = new();

    /// <summary>Lines written to the log go to these captures, the console switch and the log file.</summary>
    internal LogSinks Log { get; } = new();

    internal RandomState Random { get; } = new();

    public IPlatformServices Services { get; set; } = new HeadlessPlatformServices();

    public IWindowSwitches Window { get; set; } = new HeadlessWindowSwitches();

    /// <summary>Makes this the context of the calling thread while it has no engine of its own.</summary>
    public void Enter() => entered = this;
}
