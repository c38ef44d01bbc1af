namespace Polarity.Host;

/// <summary>
/// The three clocks: scaled frame time (time scale and game speed, capped delta), unscaled frame time and real time since
/// start-up, all read from one injectable clock.
/// </summary>
public sealed class GameTime
{
    private readonly IClock clock;
    private readonly double origin;
    private float deltaTime;

    internal GameTime(IClock clock)
    {
        this.clock = clock;
        origin = clock.Now;
        LastFrameStart = origin;
    }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The player's game speed, a factor of its own on scaled time beside <see cref="TimeScale"/> (which a pause sets to 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Upper bound of one frame's delta before scaling, so a hitch does not explode physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled frame time; the physics step length while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, summed frame by frame.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup => clock.Now - origin;

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    internal double LastFrameStart { get; private set; }

    /// <summary>Every clock as it stands, with the physics step's remainder, to be put back by <see cref="Restore"/>.</summary>
    internal GameClocks Save(double physicsRemainder) =>
        new(TimeScale, Speed, deltaTime, UnscaledDeltaTime, Time, UnscaledTime, FrameCount, PhysicsStepCount, LastFrameStart, physicsRemainder);

    internal void Restore(in GameClocks clocks)
    {
        TimeScale = clocks.TimeScale;
        Speed = clocks.Speed;
        deltaTime = clocks.DeltaTime;
        UnscaledDeltaTime = clocks.UnscaledDeltaTime;
        Time = clocks.Time;
        UnscaledTime = clocks.UnscaledTime;
        FrameCount = clocks.FrameCount;
        PhysicsStepCount = clocks.PhysicsStepCount;
        LastFrameStart = clocks.LastFrameStart;
    }

    internal void BeginFrame()
    {
        var now = clock.Now;
        var raw = (float)Math.Max(0, now - LastFrameStart);
        LastFrameStart = now;
        FrameCount++;
        UnscaledDeltaTime = raw;
        UnscaledTime += raw;
        deltaTime = Math.Min(raw, MaximumDeltaTime) * TimeScale * Speed;
        Time += deltaTime;
    }

    /// <summary>The time since the last frame is left out: the next frame's delta counts from now.</summary>
    public void SkipToNow() => LastFrameStart = clock.Now;

    internal void BeginPhysicsStep()
    {
        PhysicsStepCount++;
        InPhysicsStep = true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;

    internal float ScaledFrameDelta => deltaTime;
}

/// <summary>The engine's clocks at one moment between frames, the remainder of time not yet stepped by physics included.</summary>
internal readonly record struct GameClocks(
    float TimeScale,
    float Speed,
    float DeltaTime,
    float UnscaledDeltaTime,
    double Time,
    double UnscaledTime,
    long FrameCount,
    long PhysicsStepCount,
    double LastFrameStart,
    double PhysicsRemainder);
