using Polarity.Controls;
using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Solver;

/// <summary>
/// A breadth-first search through time over the poles held: every 0.1 s each attempt in the frontier goes on
/// with no pole, north or south. Attempts whose bodies fall into the same cell of quantised positions and
/// velocities (with the same pole) are one state; the one with fewer presses stays. States are restored from
/// snapshots, so every timeline found is replayed from the start before it counts. An offset of a few frames
/// moves every decision after the launch by that much, so searches with offsets 0 to 5 between them try
/// every frame. The attempts that came nearest the goal without reaching it are kept as near misses.
/// </summary>
public sealed class Search(int stage, SearchSettings settings) : IDisposable
{
    private static readonly MagnetState[] Poles = [MagnetState.None, MagnetState.N, MagnetState.S];
    private StageRunner? runner;

    /// <summary>Slices of 0.1 s simulated.</summary>
    public long Expansions { get; private set; }

    /// <summary>Timelines that cleared from a restored state, fewest presses first.</summary>
    public List<List<PolePress>> Found { get; } = [];

    /// <summary>The timelines that came nearest the goal without clearing, nearest first.</summary>
    public List<NearMiss> NearMisses => [.. nearMisses.OrderBy(m => m.Closest)];

    private readonly List<NearMiss> nearMisses = [];

    /// <summary>
    /// Searches to the time limit. Each line that clears with fewer presses than any before it is handed to
    /// <paramref name="fewer"/> at once, on this thread; a cancelled <paramref name="cancel"/> stops the search
    /// between attempts (<see cref="OperationCanceledException"/>).
    /// </summary>
    public void Run(CancellationToken cancel = default, Action<List<PolePress>>? fewer = null)
    {
        var handed = int.MaxValue;
        var start = Live();
        if (start == null)
        {
            return;
        }

        var goal = Goal(start);
        var frontier = new List<Entry> { new(start.Capture(), null, MagnetState.None, 0, float.MaxValue, float.MaxValue) };
        var best = settings.MaxPresses;
        var slices = (int)MathF.Round(start.Attempt.TimeLimit / 0.1f);
        var frameAt = 0;
        for (var slice = 0; slice < slices && frontier.Count > 0; slice++)
        {
            var at = Timelines.AtFrame(frameAt);
            var sliceFrames = slice == 0 && settings.Offset > 0 ? settings.Offset : StageRunner.SliceFrames;
            frameAt += sliceFrames;
            var next = new Dictionary<long, Entry>();
            foreach (var entry in frontier)
            {
                cancel.ThrowIfCancellationRequested();
                foreach (var pole in Poles)
                {
                    var presses = entry.Presses + (pole != entry.Pole && pole != MagnetState.None ? 1 : 0);
                    if (presses > best)
                    {
                        continue;
                    }

                    var link = pole == entry.Pole ? entry.Link : new Link(new PolePress(at, pole), entry.Link);
                    var live = Live();
                    if (live == null)
                    {
                        return;
                    }

                    live.Restore(entry.Snapshot);
                    live.SetPole(pole);
                    Expansions++;
                    var closest = entry.Closest;
                    for (var frame = 0; frame < sliceFrames && live.InPlay; frame++)
                    {
                        live.Step();
                        closest = MathF.Min(closest, Distance(live, goal));
                    }

                    if (live.Cleared)
                    {
                        if (presses < best)
                        {
                            best = presses;
                            Found.RemoveAll(f => Timelines.Presses(f) > best);
                        }

                        if (Found.Count < settings.MaxSolutions)
                        {
                            Found.Add(Link.ToList(link));
                        }

                        if (presses < handed && fewer != null)
                        {
                            handed = presses;
                            fewer(Link.ToList(link));
                        }

                        continue;
                    }

                    if (!live.InPlay)
                    {
                        Offer(link, closest);
                        continue;
                    }

                    var snapshot = live.Capture();
                    var key = Key(snapshot, pole);
                    // One state per cell: fewer presses first, then the pole held the longest (wider timing).
                    if (!next.TryGetValue(key, out var kept) || kept.Presses > presses || (kept.Presses == presses && LastChange(link) < LastChange(kept.Link)))
                    {
                        if (kept != null)
                        {
                            Offer(kept.Link, kept.Closest);
                        }

                        next[key] = new Entry(snapshot, link, pole, presses, Distance(snapshot, goal), closest);
                    }
                    else
                    {
                        Offer(link, closest);
                    }
                }
            }

            frontier = [.. next.Values.Where(e => e.Presses <= best)];

            if (frontier.Count > settings.Beam)
            {
                var kept = Narrow(frontier, slice);
                foreach (var dropped in frontier.Except(kept, ReferenceEqualityComparer.Instance).Cast<Entry>())
                {
                    Offer(dropped.Link, dropped.Closest);
                }

                frontier = kept;
            }
        }

        foreach (var entry in frontier)
        {
            Offer(entry.Link, entry.Closest);
        }
    }

    // Keeps the nearest distinct timelines; one that moved off the goal for good is as near as it ever came.
    private void Offer(Link? link, float closest)
    {
        if (link == null || settings.NearMisses == 0)
        {
            return;
        }

        if (nearMisses.Count >= settings.NearMisses)
        {
            var worst = 0;
            for (var i = 1; i < nearMisses.Count; i++)
            {
                worst = nearMisses[i].Closest > nearMisses[worst].Closest ? i : worst;
            }

            if (nearMisses[worst].Closest <= closest)
            {
                return;
            }

            nearMisses.RemoveAt(worst);
        }

        var timeline = Link.ToList(link);
        if (nearMisses.Exists(m => m.Timeline.SequenceEqual(timeline)))
        {
            return;
        }

        nearMisses.Add(new NearMiss(timeline, closest));
    }

    // The beam is shared out between press counts, so attempts that have pressed more are not crowded out by
    // the many that have pressed less. Within a press count half the room goes to the attempts nearest the
    // goal and half to a seeded sample of the rest, because some paths first lead away from the goal.
    private List<Entry> Narrow(List<Entry> frontier, int slice)
    {
        var random = new Random(settings.Seed + slice);
        var kept = new List<Entry>(settings.Beam);
        var groups = frontier.GroupBy(e => e.Presses).OrderBy(g => g.Key).ToList();
        var room = settings.Beam;
        for (var i = 0; i < groups.Count; i++)
        {
            var share = room / (groups.Count - i);
            var group = groups[i].OrderBy(e => e.Distance).ToList();
            if (group.Count <= share)
            {
                kept.AddRange(group);
                room -= group.Count;
                continue;
            }

            var nearest = share / 2;
            kept.AddRange(group.Take(nearest));
            var rest = group.Skip(nearest).OrderBy(_ => random.Next()).Take(share - nearest);
            kept.AddRange(rest);
            room -= share;
        }

        return kept;
    }

    // A runner to restore into; one that was never launched is reset and played to its launch.
    private StageRunner? Live()
    {
        if (runner is { CanRestore: true })
        {
            return runner;
        }

        if (runner == null)
        {
            runner = new StageRunner(stage);
        }
        else
        {
            runner.Reset();
        }

        if (!runner.Loaded || !runner.StepToLaunch())
        {
            runner.Dispose();
            runner = null;
        }

        return runner;
    }

    private long Key(StageSnapshot snapshot, MagnetState pole)
    {
        var hash = new HashCode();
        hash.Add(pole);
        foreach (var body in snapshot.Bodies)
        {
            hash.Add(body.Live);
            if (!body.Live)
            {
                continue;
            }

            hash.Add(Cell(body.Position.X, settings.PositionCell));
            hash.Add(Cell(body.Position.Z, settings.PositionCell));
            hash.Add(Cell(body.Velocity.X, settings.VelocityCell));
            hash.Add(Cell(body.Velocity.Z, settings.VelocityCell));
        }

        return hash.ToHashCode();
    }

    private static float LastChange(Link? link) => link?.Press.At ?? -1f;

    private static int Cell(float value, float size) => (int)MathF.Floor(value / size);

    public static Vec3 Goal(StageRunner runner)
    {
        var goal = runner.Scene.stageManager?.StageParam?.Node.GetComponentsInChildren<Goal>(includeInactive: false);
        return goal is { Count: > 0 } ? goal[0].Node.Position : Vec3.Zero;
    }

    /// <summary>How near the nearest live body is to the goal: the square of its distance on the field.</summary>
    public static float Distance(StageRunner runner, Vec3 goal)
    {
        var best = float.MaxValue;
        foreach (var body in runner.Scene.players)
        {
            var d = body.Node.Position - goal;
            best = MathF.Min(best, (d.X * d.X) + (d.Z * d.Z));
        }

        return best;
    }

    private static float Distance(StageSnapshot snapshot, Vec3 goal)
    {
        var best = float.MaxValue;
        foreach (var body in snapshot.Bodies)
        {
            if (body.Live)
            {
                var d = body.Position - goal;
                best = MathF.Min(best, (d.X * d.X) + (d.Z * d.Z));
            }
        }

        return best;
    }

    public void Dispose() => runner?.Dispose();

    private sealed record Entry(StageSnapshot Snapshot, Link? Link, MagnetState Pole, int Presses, float Distance, float Closest);

    // A timeline as a chain from its last press back to its first: children share their parent's presses.
    private sealed record Link(PolePress Press, Link? Previous)
    {
        public static List<PolePress> ToList(Link? link)
        {
            var list = new List<PolePress>();
            for (var l = link; l != null; l = l.Previous)
            {
                list.Add(l.Press);
            }

            list.Reverse();
            return list;
        }
    }
}

/// <summary>
/// How wide and fine the search looks; the seed also draws the random timelines sampled. Offset is the frames
/// (0 to 5) by which every decision after the launch comes later; NearMisses how many near misses are kept.
/// </summary>
public sealed record SearchSettings(int MaxPresses = 8, int Beam = 800, float PositionCell = 0.15f, float VelocityCell = 0.3f, int MaxSolutions = 300, int Seed = 1, int Offset = 0, int NearMisses = 0);

/// <summary>A timeline that did not clear, and the square of the nearest any body came to the goal.</summary>
public sealed record NearMiss(List<PolePress> Timeline, float Closest);
