using System.Globalization;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// CPU time of each frame phase, summed over frames: the engine's own timings of its phases, in the desktop's
/// four groups.
/// </summary>
internal sealed class FrameProfiler
{
    private static readonly FramePhase[] Groups = [.. Engine.FramePhases.Select(p => GroupOf(p.Name))];
    private FrameTimings? timings;

    public int Frames => timings?.Frames ?? 0;

    /// <summary>Reads the timings of the engine whose frames are profiled.</summary>
    public void Watch(Engine engine) => timings = engine.Timings;

    /// <summary>Mean milliseconds per frame of a phase.</summary>
    public double Mean(FramePhase phase)
    {
        var sum = 0.0;
        for (var i = 0; i < Groups.Length; i++)
        {
            if (Groups[i] == phase)
            {
                sum += timings?.MeanMilliseconds(i) ?? 0;
            }
        }

        return sum;
    }

    public void Reset() => timings?.Reset();

    public string Report() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Frames} frames, per frame: physics {Mean(FramePhase.Physics):0.000} ms, logic {Mean(FramePhase.Logic):0.000} ms, drawing {Mean(FramePhase.Drawing):0.000} ms, present {Mean(FramePhase.Present):0.000} ms");

    private static FramePhase GroupOf(string enginePhase) => enginePhase switch
    {
        "fixed steps" => FramePhase.Physics,
        "drawing" => FramePhase.Drawing,
        "present" => FramePhase.Present,
        _ => FramePhase.Logic,
    };
}
