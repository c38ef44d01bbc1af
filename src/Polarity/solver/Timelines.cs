using System.Globalization;
using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Solver;

/// <summary>Pole timelines: counting, shifting, sampling and printing.</summary>
public static class Timelines
{
    public static int Presses(IReadOnlyList<PolePress> timeline)
    {
        var count = 0;
        foreach (var press in timeline)
        {
            if (press.Pole != MagnetState.None)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The time of frame <paramref name="frame"/> after the launch, to the millisecond, as presses are written.</summary>
    public static float AtFrame(int frame) => MathF.Round(frame * 1000f / 60f) / 1000f;

    /// <summary>Every press moved by <paramref name="delta"/> seconds; none earlier than the launch.</summary>
    public static PolePress[] Shifted(IReadOnlyList<PolePress> timeline, float delta)
    {
        var shifted = new PolePress[timeline.Count];
        for (var i = 0; i < timeline.Count; i++)
        {
            shifted[i] = timeline[i] with { At = MathF.Max(0f, MathF.Round((timeline[i].At + delta) * 1000f) / 1000f) };
        }

        return shifted;
    }

    /// <summary>
    /// A random timeline of one to <paramref name="maxPresses"/> presses on a 0.01 s grid within
    /// <paramref name="horizon"/> seconds: each pole is held for a while, then released or switched.
    /// </summary>
    public static List<PolePress> Random(Random random, int maxPresses, float horizon)
    {
        var timeline = new List<PolePress>();
        var presses = random.Next(1, maxPresses + 1);
        var t = (float)(random.NextDouble() * horizon * 0.3);
        for (var i = 0; i < presses && t < horizon; i++)
        {
            var pole = random.Next(2) == 0 ? MagnetState.N : MagnetState.S;
            timeline.Add(new PolePress(Grid(t), pole));
            t += 0.1f + (float)(random.NextDouble() * horizon * 0.25);
            if (random.Next(3) > 0)
            {
                timeline.Add(new PolePress(Grid(t), MagnetState.None));
                t += (float)(random.NextDouble() * horizon * 0.2);
            }
        }

        return timeline;
    }

    public static string Describe(IReadOnlyList<PolePress> timeline) =>
        timeline.Count == 0 ? "(no press)" : string.Join(" ", timeline.Select(p => $"{Pole(p.Pole)}@{p.At.ToString("0.00#", CultureInfo.InvariantCulture)}"));

    private static string Pole(MagnetState pole) => pole switch
    {
        MagnetState.N => "N",
        MagnetState.S => "S",
        _ => "-",
    };

    private static float Grid(float t) => MathF.Round(t * 100f) / 100f;
}
