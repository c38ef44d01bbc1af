namespace Polarity.Host;

/// <summary>Source of real time in seconds since an arbitrary origin.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long origin = System.Diagnostics.Stopwatch.GetTimestamp();

    public double Now => System.Diagnostics.Stopwatch.GetElapsedTime(origin).TotalSeconds;
}

/// <summary>A clock that only moves when told to; tests step frames with it exactly.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds) => Now += seconds;

    /// <summary>Back (or on) to a moment read from <see cref="Now"/> before.</summary>
    internal void Set(double now) => Now = now;
}
