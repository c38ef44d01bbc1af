using System.Collections.Immutable;
using System.Globalization;
using Polarity.Game;
using Polarity.Runner;
using Polarity.Solver;

namespace Polarity.Editor;

/// <summary>
/// Measures one version of an edited stage in steps, on worker threads that each play it through runners of
/// their own, and hands on each step's verdict as it lands: first the search (several at once, of different
/// beams and frame offsets), whose first line found gives clearable and par at once and each line with fewer
/// presses lowers it; then the most forgiving line of that par, its window, the careful and casual
/// players' rates and its narrowest edge; then the share of random lines, the no-press check and the problems.
/// A cancelled token stops every thread before its next attempt and nothing more is handed on.
/// </summary>
public sealed class VerdictSteps
{
    public const int Samples = 200;
    public const int HumanSamples = 300;
    private const int Stage = EditorPlaytest.Stage;
    private const double CarefulAim = 0.9;
    private const double CasualAim = 0.5;
    private const int NarrowFrames = 2;
    private const int MinSearches = 3;
    private static readonly SearchSettings Settings = new();

    // The searches, as many at once as there are threads: narrow beams find a line soonest (its presses maybe
    // more than par), the solver's own beam of 800 at three frame offsets the fewest presses.
    private static readonly (int Beam, int Offset)[] Searches = [(100, 0), (200, 3), (800, 0), (400, 0), (800, 2), (800, 4)];

    private readonly object gate = new();
    private readonly int version;
    private readonly EditedStage edited;
    private readonly int threads;
    private readonly CancellationToken cancel;
    private readonly Action<Verdict> land;
    private volatile string? buildError;
    private Verdict verdict;

    /// <param name="land">Takes each verdict as it lands, on a worker thread.</param>
    public VerdictSteps(int version, StageFile file, PartPalette palette, int threads, CancellationToken cancel, Action<Verdict> land)
    {
        this.version = version;
        this.threads = Math.Max(1, threads);
        this.cancel = cancel;
        this.land = land;
        verdict = Verdict.Searching(version);
        edited = new EditedStage(Stage, resources =>
        {
            var (template, error) = StageTemplate.Build(file, palette, resources, file.Title);
            buildError ??= error;
            return template;
        });
    }

    /// <summary>Worker threads for a verdict on this machine: up to one per search, one core left for the game.</summary>
    public static int ThreadsHere => Math.Clamp(Environment.ProcessorCount - 1, 1, Searches.Length);

    /// <summary>Every step in turn; ends early with a verdict that says why the stage cannot be measured.</summary>
    public void Run()
    {
        var horizon = Jobs([() => Opening()])[0];
        if (horizon <= 0f)
        {
            Land(Verdict.Failed(version, buildError ?? "the stage does not start"));
            return;
        }

        var found = Search();
        if (found.Count == 0)
        {
            Land(new Verdict(version, VerdictStep.Done, false, 0, []));
            return;
        }

        Land(verdict with { Step = VerdictStep.Timing });
        var (best, window) = BestLine.Choose(found, threads, Measure);
        if (best is null)
        {
            Land(new Verdict(version, VerdictStep.Done, false, 0, []));
            return;
        }

        var figures = Jobs<object?>(
        [
            () => Human(judge => judge.Rate(best, HumanPlayer.Careful, HumanSamples, Settings.Seed)),
            () => Human(judge => judge.Rate(best, HumanPlayer.Casual, HumanSamples, Settings.Seed)),
            () => Human(judge => judge.Margins(best)),
        ]);
        var human = new HumanFigures((ClearRate)figures[0]!, (ClearRate)figures[1]!, (List<EdgeMargin>)figures[2]!, 0, 0);
        Land(new Verdict(version, VerdictStep.Share, true, Timelines.Presses(best), [.. best])
        {
            Window = window,
            Careful = human.Careful.Rate,
            Casual = human.Casual.Rate,
            Narrowest = human.Narrowest,
        });

        var share = Jobs(
        [
            () => Judged(judge => (float)judge.Share(Samples, Settings.Seed, Settings.MaxPresses, horizon)),
            () => Judged(judge => judge.Clears([]) ? 1f : 0f),
        ]);
        var done = verdict with { Step = VerdictStep.Done, Share = share[0], ClearsWithoutPress = share[1] > 0f };
        Land(done with { Problems = ProblemsOf(done) });
    }

    // A measure on a judge of its own, whose runner goes with it.
    private T Judged<T>(Func<Judge, T> measure)
    {
        using var judge = new Judge(Stage, cancel);
        return measure(judge);
    }

    private object? Human(Func<HumanJudge, object> measure)
    {
        using var judge = new HumanJudge(Stage, cancel);
        return measure(judge);
    }

    // The stage's time limit once it plays to its launch, or zero when it does not.
    private static float Opening()
    {
        using var runner = new StageRunner(Stage);
        return runner.Loaded && runner.StepToLaunch() ? runner.Attempt.TimeLimit : 0f;
    }

    // The searches, each handing on its lines of fewer presses; every line found, search by search.
    private List<List<PolePress>> Search()
    {
        var found = Jobs(Searches.Take(Math.Max(threads, MinSearches)).Select(planned => (Func<List<List<PolePress>>>)(() =>
        {
            using var judge = new Judge(Stage, cancel);
            using var search = new Search(Stage, Settings with { Beam = planned.Beam, Offset = planned.Offset });
            search.Run(cancel, line => Offer(judge, line));
            return search.Found;
        })).ToList());
        return [.. found.SelectMany(f => f!)];
    }

    // A line from a restored state counts once it clears replayed from the start.
    private void Offer(Judge judge, List<PolePress> line)
    {
        var presses = Timelines.Presses(line);
        lock (gate)
        {
            if (verdict.Clearable && verdict.Par <= presses)
            {
                return;
            }
        }

        if (judge.Clears(line))
        {
            lock (gate)
            {
                if (!verdict.Clearable || presses < verdict.Par)
                {
                    Land(verdict with { Clearable = true, Par = presses, Line = [.. line] });
                }
            }
        }
    }

    private float[] Measure(IReadOnlyList<List<PolePress>> lines, Func<Judge, List<PolePress>, float> measure) =>
        [.. Jobs(lines.Select(line => (Func<float>)(() => Judged(judge => measure(judge, line)))).ToList())];

    // Runs the jobs on worker threads that play the edited stage; a cancel or a failure in any ends the verdict here.
    private T?[] Jobs<T>(IReadOnlyList<Func<T>> work)
    {
        Exception? failure = null;
        var results = WorkerThreads.Run(
            [.. work.Select((job, i) => ($"verdict {version}.{i}", (Func<T>)(() =>
            {
                StageRunner.Edited = edited;
                return job();
            })))],
            threads,
            (_, e) => Interlocked.CompareExchange(ref failure, e, null));
        cancel.ThrowIfCancellationRequested();
        if (failure is not null)
        {
            throw new VerdictFailedException(failure);
        }

        return results;
    }

    private void Land(Verdict next)
    {
        cancel.ThrowIfCancellationRequested();
        lock (gate)
        {
            verdict = next;
            land(next);
        }
    }

    private static ImmutableArray<string> ProblemsOf(Verdict verdict)
    {
        var problems = ImmutableArray.CreateBuilder<string>();
        if (verdict.ClearsWithoutPress == true)
        {
            problems.Add("It clears with no press at all.");
        }

        if (verdict.Window < StageReport.Fair)
        {
            problems.Add(Text($"The line's window is under +/-{StageReport.Fair:0.00} s."));
        }

        if (verdict.Careful < CarefulAim)
        {
            problems.Add(Text($"Careful players clear it only {verdict.Careful:P0} of the time."));
        }

        if (verdict.Casual <= CasualAim)
        {
            problems.Add(Text($"Casual players clear it only {verdict.Casual:P0} of the time."));
        }

        if (verdict.Narrowest is { } edge && edge.Narrowest <= NarrowFrames)
        {
            problems.Add($"The edge {edge.Edge} may move only {edge.Narrowest} frame{(edge.Narrowest == 1 ? "" : "s")}.");
        }

        return problems.ToImmutable();
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A worker of the verdict threw: the verdict says the solver failed and the log has the reason.</summary>
public sealed class VerdictFailedException(Exception inner) : Exception(inner.Message, inner);
