using System.Diagnostics;

namespace Polarity.Host;

/// <summary>
/// The time each phase of the frame took, in <see cref="Stopwatch"/> ticks: the last frame's and the sums since
/// the last reset, indexed as <see cref="Engine.FramePhases"/>.
/// </summary>
public sealed class FrameTimings
{
    private readonly long[] last;
    private readonly long[] totals;

    internal FrameTimings(int phases)
    {
        last = new long[phases];
        totals = new long[phases];
    }

    /// <summary>Frames that ran every phase since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds the phase took in the last frame.</summary>
    public double LastMilliseconds(int phase) => last[phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Mean milliseconds per frame the phase took since the last reset.</summary>
    public double MeanMilliseconds(int phase) => Frames == 0 ? 0 : totals[phase] * 1000.0 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(totals);
        Frames = 0;
    }

    internal void Add(int phase, long ticks)
    {
        last[phase] = ticks;
        totals[phase] += ticks;
    }

    internal void EndFrame() => Frames++;
}
