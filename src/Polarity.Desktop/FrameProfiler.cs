using System.Diagnostics;
using System.Globalization;

namespace Polarity.Desktop;

/// <summary>CPU time of each frame phase, summed over frames: the loop marks the start, the backend each phase's end.</summary>
internal sealed class FrameProfiler
{
    private readonly long[] totals = new long[4];
    private long phaseStart;

    public int Frames { get; private set; }

    public void BeginFrame() => phaseStart = Stopwatch.GetTimestamp();

    public void End(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        totals[(int)phase] += now - phaseStart;
        phaseStart = now;
        if (phase == FramePhase.Present)
        {
            Frames++;
        }
    }

    /// <summary>Mean milliseconds per frame of a phase.</summary>
    public double Mean(FramePhase phase) => Frames == 0 ? 0 : totals[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(totals);
        Frames = 0;
    }

    public string Report() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Frames} frames, per frame: physics {Mean(FramePhase.Physics):0.000} ms, logic {Mean(FramePhase.Logic):0.000} ms, drawing {Mean(FramePhase.Drawing):0.000} ms, present {Mean(FramePhase.Present):0.000} ms");
}
