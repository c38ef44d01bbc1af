using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Solver;

/// <summary>
/// Every line of one press on a grid of <c>step</c> frames, each a full replay from the start: each pole pressed
/// at every step and let go at every step after, or never. On a grid of two frames the nearest misses are
/// replayed again with the press and the release each a frame either way, so a line that clears on a single
/// frame is found beside any neighbour that came near. Part <c>part</c> of <c>parts</c> takes every
/// <c>parts</c>-th press frame, so several processes can share one stage.
/// </summary>
public sealed class OnePressScan(Judge judge, int step = 2, int part = 0, int parts = 1)
{
    public const int Refined = 40;
    private static readonly MagnetState[] Poles = [MagnetState.N, MagnetState.S];
    private readonly List<(int Start, int End, MagnetState Pole, float Closest)> near = [];

    /// <summary>Lines of one press played.</summary>
    public long Lines { get; private set; }

    /// <summary>The square of the nearest any line came to the goal without clearing.</summary>
    public float Nearest { get; private set; } = float.MaxValue;

    public List<PolePress>? Run()
    {
        var (_, _, free) = judge.Approach([]);
        var lastStart = (int)MathF.Ceiling(free * 60f);
        foreach (var pole in Poles)
        {
            for (var start = part * step; start <= lastStart; start += step * parts)
            {
                var held = Line(pole, start, -1);
                var (cleared, closest, seconds) = judge.Approach(held);
                Lines++;
                if (cleared)
                {
                    return held;
                }

                Offer(start, -1, pole, closest);
                var lastEnd = (int)MathF.Ceiling(seconds * 60f);
                for (var end = start + step; end <= lastEnd; end += step)
                {
                    var line = Line(pole, start, end);
                    (cleared, closest, _) = judge.Approach(line);
                    Lines++;
                    if (cleared)
                    {
                        return line;
                    }

                    Offer(start, end, pole, closest);
                }
            }
        }

        return step > 1 ? Refine() : null;
    }

    private void Offer(int start, int end, MagnetState pole, float closest)
    {
        Nearest = MathF.Min(Nearest, closest);
        near.Add((start, end, pole, closest));
        if (near.Count > Refined * 4)
        {
            near.Sort((a, b) => a.Closest.CompareTo(b.Closest));
            near.RemoveRange(Refined, near.Count - Refined);
        }
    }

    // The nearest misses, replayed with the press and the release each moved by a frame.
    private List<PolePress>? Refine()
    {
        foreach (var (start, end, pole, _) in near.OrderBy(n => n.Closest).Take(Refined))
        {
            for (var ds = -1; ds <= 1; ds++)
            {
                for (var de = end < 0 ? 0 : -1; de <= (end < 0 ? 0 : 1); de++)
                {
                    if ((ds == 0 && de == 0) || start + ds < 0 || (end >= 0 && end + de <= start + ds))
                    {
                        continue;
                    }

                    var line = Line(pole, start + ds, end < 0 ? -1 : end + de);
                    if (judge.Clears(line))
                    {
                        return line;
                    }
                }
            }
        }

        return null;
    }

    private static List<PolePress> Line(MagnetState pole, int start, int end)
    {
        var line = new List<PolePress> { new(Timelines.AtFrame(start), pole) };
        if (end >= 0)
        {
            line.Add(new PolePress(Timelines.AtFrame(end), MagnetState.None));
        }

        return line;
    }
}
