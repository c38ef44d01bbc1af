using Polarity.Controls;
using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Solver;

/// <summary>A line played by human hands: how often each player clears it, and how far each edge may err alone.</summary>
public sealed class HumanJudge(int stage, CancellationToken cancel = default) : IDisposable
{
    /// <summary>The furthest an edge is moved on its own when its margin is measured.</summary>
    public const int MarginFrames = 15;

    private readonly Judge judge = new(stage, cancel);

    public long Replays => judge.Replays;

    public TimeSpan ReplayTime => judge.ReplayTime;

    /// <summary>How many of <paramref name="samples"/> attempts of <paramref name="player"/> clear with the timeline.</summary>
    public ClearRate Rate(IReadOnlyList<PolePress> timeline, HumanPlayer player, int samples, int seed)
    {
        var edges = HumanTiming.Edges(timeline);
        var random = new Random(player.Seed(seed, stage));
        var cleared = 0;
        for (var i = 0; i < samples; i++)
        {
            if (judge.ClearsByHand(HumanTiming.Realise(edges, player.Spread, random)))
            {
                cleared++;
            }
        }

        return new ClearRate(cleared, samples);
    }

    /// <summary>Every edge that errs (not a press held from the launch): how many frames it may move alone, each way.</summary>
    public List<EdgeMargin> Margins(IReadOnlyList<PolePress> timeline)
    {
        var edges = HumanTiming.Edges(timeline);
        var margins = new List<EdgeMargin>();
        for (var i = 0; i < edges.Length; i++)
        {
            if (HumanTiming.HeldFromLaunch(edges[i]))
            {
                continue;
            }

            var (early, earlyBound) = Margin(edges, i, -1);
            var (late, lateBound) = Margin(edges, i, 1);
            margins.Add(new EdgeMargin(EdgeMargin.Describe(edges[i]), early, late, earlyBound, lateBound));
        }

        return margins;
    }

    // Frames the edge may move one way with every step between still clearing. Bound: it stopped at the launch,
    // at its own button's next edge or at the furthest looked at, not at a miss.
    private (int Frames, bool Bound) Margin(ButtonEdge[] edges, int index, int direction)
    {
        for (var n = 1; n <= MarginFrames; n++)
        {
            if (!HumanTiming.CanMove(edges, index, direction * n))
            {
                return (n - 1, true);
            }

            if (!judge.ClearsByHand(HumanTiming.Moved(edges, index, direction * n)))
            {
                return (n - 1, false);
            }
        }

        return (MarginFrames, true);
    }

    public void Dispose() => judge.Dispose();
}

/// <summary>Attempts cleared out of attempts made, with the 95 % Wilson score interval of the rate.</summary>
public sealed record ClearRate(int Cleared, int Samples)
{
    private const double Z = 1.96;

    public double Rate => Samples == 0 ? 0.0 : (double)Cleared / Samples;

    public double Low => Interval().Low;

    public double High => Interval().High;

    private (double Low, double High) Interval()
    {
        if (Samples == 0)
        {
            return (0.0, 1.0);
        }

        var n = (double)Samples;
        var z2 = Z * Z;
        var centre = (Rate + (z2 / (2 * n))) / (1 + (z2 / n));
        var half = Z * Math.Sqrt((Rate * (1 - Rate) / n) + (z2 / (4 * n * n))) / (1 + (z2 / n));
        return (Math.Max(0.0, centre - half), Math.Min(1.0, centre + half));
    }
}

/// <summary>How many frames one edge may move earlier and later on its own; bound when it stopped at a limit, not a miss.</summary>
public sealed record EdgeMargin(string Edge, int Early, int Late, bool EarlyBound, bool LateBound)
{
    /// <summary>The smaller side that ends in a miss; a side that reached a limit counts as wide open.</summary>
    public int Narrowest => Math.Min(EarlyBound ? int.MaxValue : Early, LateBound ? int.MaxValue : Late);

    public static string Describe(ButtonEdge edge) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(edge.Button == MagnetState.N ? "N" : "S")}{(edge.Down ? "+" : "-")}{edge.At:0.00}");

    public override string ToString() => $"{Edge} -{Side(Early, EarlyBound)}/+{Side(Late, LateBound)}";

    private static string Side(int frames, bool bound) => bound ? $"{frames}|" : $"{frames}";
}
