using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Solver;

/// <summary>One line played by the careful and the casual player, and the margin of each of its edges.</summary>
public sealed record HumanFigures(ClearRate Careful, ClearRate Casual, List<EdgeMargin> Margins, long Replays, double ReplaySeconds)
{
    /// <summary>The edge with the least room before a miss, or none when every edge reaches a limit first.</summary>
    public EdgeMargin? Narrowest => Margins.Count == 0 ? null : Margins.MinBy(m => m.Narrowest);

    public static HumanFigures Measure(int stage, IReadOnlyList<PolePress> timeline, int samples, int seed)
    {
        using var judge = new HumanJudge(stage);
        var careful = judge.Rate(timeline, HumanPlayer.Careful, samples, seed);
        var casual = judge.Rate(timeline, HumanPlayer.Casual, samples, seed);
        var margins = judge.Margins(timeline);
        return new HumanFigures(careful, casual, margins, judge.Replays, judge.ReplayTime.TotalSeconds);
    }
}
