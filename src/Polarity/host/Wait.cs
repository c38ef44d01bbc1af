namespace Polarity.Host;

public enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    NextPhysicsStep,
}

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    public static Wait NextPhysicsStep => new(WaitKind.NextPhysicsStep, 0f);

    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
