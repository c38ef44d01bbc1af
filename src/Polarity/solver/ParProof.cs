using System.Globalization;
using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Solver;

/// <summary>
/// Looks on the frame grid for a line with fewer presses than par. Below a par of two every one-press line is
/// played on a grid of two frames (<see cref="OnePressScan"/>); then, whatever the par, the search runs six times with its decisions
/// moved by 0 to 5 frames, so between them every frame is a decision point; every line it finds is replayed from
/// the start. Then the lines that came nearest the goal are refined a frame at a time: each press is moved up to
/// a slice's width either way, the nearest of those kept, twice over, each one a full replay.
/// </summary>
public static class ParProof
{
    private const int NearMissesPerSearch = 12;
    private const int NearMissesRefined = 24;
    private const int RefineRounds = 2;

    public static ParCheck Check(int stage, int par, SearchSettings settings)
    {
        if (par <= 1)
        {
            return new ParCheck(par, false, [], "no press misses (its own column)", -1f);
        }

        using var judge = new Judge(stage);
        // One press: every line on a grid of two frames first, then the searches below as well.
        var scanned = "";
        var scanNearest = float.MaxValue;
        if (par == 2)
        {
            var scan = new OnePressScan(judge);
            var line = scan.Run();
            if (line != null)
            {
                return new ParCheck(par, true, line, "every one-press line on a 2-frame grid", 0f);
            }

            scanned = string.Create(CultureInfo.InvariantCulture, $"every one-press line on a 2-frame grid ({scan.Lines}), the {OnePressScan.Refined} nearest to 1 frame; ");
            scanNearest = scan.Nearest;
        }

        var pool = new List<NearMiss>();
        for (var offset = 0; offset < StageRunner.SliceFrames; offset++)
        {
            using var search = new Search(stage, settings with { MaxPresses = par - 1, Offset = offset, NearMisses = NearMissesPerSearch, MaxSolutions = 20 });
            search.Run();
            var found = search.Found.FirstOrDefault(judge.Clears);
            if (found != null)
            {
                return new ParCheck(par, true, found, $"search, decisions {offset} frames late", 0f);
            }

            pool.AddRange(search.NearMisses);
        }

        var misses = pool.DistinctBy(m => Timelines.Describe(m.Timeline)).OrderBy(m => m.Closest).Take(NearMissesRefined).ToList();
        var nearest = scanNearest;
        foreach (var miss in misses)
        {
            var (line, closest) = Refine(judge, miss.Timeline);
            if (line != null)
            {
                return new ParCheck(par, true, line, $"near miss refined, from {Timelines.Describe(miss.Timeline)}", 0f);
            }

            nearest = MathF.Min(nearest, closest);
        }

        return new ParCheck(par, false, [], string.Create(CultureInfo.InvariantCulture,
            $"{scanned}6 frame offsets x beam {settings.Beam}, {misses.Count} near misses refined ±{StageRunner.SliceFrames} frames per press"), MathF.Sqrt(nearest));
    }

    // Coordinate steps of one frame on each press; a line that clears ends the search.
    private static (List<PolePress>? Line, float Closest) Refine(Judge judge, List<PolePress> timeline)
    {
        var current = timeline;
        var (cleared, closest, _) = judge.Approach(current);
        if (cleared)
        {
            return (current, 0f);
        }

        for (var round = 0; round < RefineRounds; round++)
        {
            for (var i = 0; i < current.Count; i++)
            {
                var best = current;
                for (var delta = -StageRunner.SliceFrames; delta <= StageRunner.SliceFrames; delta++)
                {
                    var moved = Moved(current, i, delta);
                    if (delta == 0 || moved == null)
                    {
                        continue;
                    }

                    var (clears, near, _) = judge.Approach(moved);
                    if (clears)
                    {
                        return (moved, 0f);
                    }

                    if (near < closest)
                    {
                        closest = near;
                        best = moved;
                    }
                }

                current = best;
            }
        }

        return (null, closest);
    }

    // Press i moved by whole frames, or none when it would reach the launch's other side or a neighbour's frame.
    private static List<PolePress>? Moved(List<PolePress> timeline, int index, int frames)
    {
        var frame = HumanTiming.FrameOf(timeline[index].At) + frames;
        var before = index == 0 ? -1 : HumanTiming.FrameOf(timeline[index - 1].At);
        var after = index == timeline.Count - 1 ? int.MaxValue : HumanTiming.FrameOf(timeline[index + 1].At);
        if (frame < 0 || frame <= before || frame >= after)
        {
            return null;
        }

        var moved = new List<PolePress>(timeline);
        moved[index] = timeline[index] with { At = Timelines.AtFrame(frame) };
        return moved;
    }
}

/// <summary>Whether a line with fewer presses than par was found, the line, how it was looked for, and how near the nearest miss came.</summary>
public sealed record ParCheck(int Par, bool Beaten, List<PolePress> Line, string How, float Nearest);
