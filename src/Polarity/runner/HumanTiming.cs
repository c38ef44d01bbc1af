using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Runner;

/// <summary>
/// Human hands on a pole timeline. The timeline becomes the edges of the two pole buttons (a switch from one
/// pole to the other is a press of one and a release of the other); each edge errs on its own by a Gaussian of
/// the player's spread and is taken in the first frame at or after it. A press held from the launch is held
/// during the look and does not err.
/// </summary>
public static class HumanTiming
{
    /// <summary>The button edges a timeline asks for, in time order; a pole pressed last is never let go.</summary>
    public static ButtonEdge[] Edges(IReadOnlyList<PolePress> timeline)
    {
        var edges = new List<ButtonEdge>();
        var held = MagnetState.None;
        foreach (var press in timeline)
        {
            if (press.Pole == held)
            {
                continue;
            }

            if (held != MagnetState.None)
            {
                edges.Add(new ButtonEdge(press.At, held, false));
            }

            if (press.Pole != MagnetState.None)
            {
                edges.Add(new ButtonEdge(press.At, press.Pole, true));
            }

            held = press.Pole;
        }

        return [.. edges];
    }

    /// <summary>A press at the launch: the player holds it during the look, so it does not err.</summary>
    public static bool HeldFromLaunch(ButtonEdge edge) => edge.Down && edge.At <= PoleTimeline.Tolerance;

    /// <summary>The edges as one attempt of a player whose edges err by <paramref name="spread"/> seconds (one standard deviation).</summary>
    public static ButtonEdge[] Realise(IReadOnlyList<ButtonEdge> edges, float spread, Random random)
    {
        var times = new float[edges.Count];
        for (var i = 0; i < edges.Count; i++)
        {
            times[i] = HeldFromLaunch(edges[i]) ? edges[i].At : edges[i].At + (spread * Gaussian(random));
        }

        return OnFrames(edges, times);
    }

    /// <summary>The edges with edge <paramref name="index"/> alone moved by <paramref name="frames"/> frames (later when positive).</summary>
    public static ButtonEdge[] Moved(IReadOnlyList<ButtonEdge> edges, int index, int frames)
    {
        var times = new float[edges.Count];
        for (var i = 0; i < edges.Count; i++)
        {
            times[i] = edges[i].At + (i == index ? frames * StageRunner.Frame : 0f);
        }

        return OnFrames(edges, times);
    }

    /// <summary>
    /// Whether edge <paramref name="index"/> can move by <paramref name="frames"/> without passing the edge
    /// before or after it on the same button, or the launch.
    /// </summary>
    public static bool CanMove(IReadOnlyList<ButtonEdge> edges, int index, int frames)
    {
        var at = FrameOf(edges[index].At) + frames;
        if (at < 0)
        {
            return false;
        }

        for (var i = index - 1; i >= 0; i--)
        {
            if (edges[i].Button == edges[index].Button)
            {
                if (at <= FrameOf(edges[i].At))
                {
                    return false;
                }

                break;
            }
        }

        for (var i = index + 1; i < edges.Count; i++)
        {
            if (edges[i].Button == edges[index].Button)
            {
                return at < FrameOf(edges[i].At);
            }
        }

        return true;
    }

    /// <summary>The first frame after the launch whose input takes an edge at <paramref name="seconds"/>.</summary>
    public static int FrameOf(float seconds) => Math.Max(0, (int)MathF.Ceiling((seconds - PoleTimeline.Tolerance) / StageRunner.Frame));

    // Each edge goes to the frame that takes it. One button's edges keep their order, at least a frame apart
    // (a key cannot be let go before it is pressed); edges taken in one frame keep the order they happened in.
    private static ButtonEdge[] OnFrames(IReadOnlyList<ButtonEdge> edges, float[] times)
    {
        var frames = new int[edges.Count];
        for (var i = 0; i < edges.Count; i++)
        {
            frames[i] = FrameOf(times[i]);
            for (var j = i - 1; j >= 0; j--)
            {
                if (edges[j].Button == edges[i].Button)
                {
                    frames[i] = Math.Max(frames[i], frames[j] + 1);
                    times[i] = MathF.Max(times[i], times[j]);
                    break;
                }
            }
        }

        var order = new int[edges.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => frames[a] != frames[b] ? frames[a].CompareTo(frames[b]) : times[a] != times[b] ? times[a].CompareTo(times[b]) : a.CompareTo(b));
        var realised = new ButtonEdge[edges.Count];
        for (var i = 0; i < order.Length; i++)
        {
            var edge = edges[order[i]];
            realised[i] = edge with { At = frames[order[i]] * StageRunner.Frame };
        }

        return realised;
    }

    private static float Gaussian(Random random)
    {
        // Box–Muller: two uniforms in (0, 1] give one standard normal.
        var u1 = 1.0 - random.NextDouble();
        var u2 = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
