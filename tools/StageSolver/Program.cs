using System.Globalization;
using Polarity.Game;
using Polarity.Tests.Support;

// Searches pole timelines for a stage and reports how many clear it: a measure of its difficulty.
// Usage: dotnet run --project tools/StageSolver -- STAGE [TRIALS] [SEED] [--list] [--grid]
var stage = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
var trials = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
var random = new Random(args.Length > 2 && !args[2].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
const float MaxSeconds = 8f;

var cleared = 0;
string? best = null;
var bestTime = float.MaxValue;
var presses = int.MaxValue;
var timelines = args.Contains("--grid") ? GridTimelines() : RandomTimelines(random, trials);
trials = timelines.Count;
foreach (var timeline in timelines)
{
    using var run = new StageRun(stage);
    if (!run.Loaded)
    {
        Console.Error.WriteLine($"stage {stage} did not load");
        return 1;
    }

    if (run.Play(timeline, MaxSeconds, out var seconds))
    {
        cleared++;
        if (args.Contains("--list"))
        {
            Console.WriteLine($"  {seconds:0.00} s: {Describe(timeline)}");
        }

        var count = timeline.Count(p => p.Pole != MagnetState.None);
        if (count < presses || (count == presses && seconds < bestTime))
        {
            presses = count;
            bestTime = seconds;
            best = Describe(timeline);
        }
    }
}

Console.WriteLine($"stage {stage}: {cleared}/{trials} timelines clear ({100.0 * cleared / trials:0.#}%)");
Console.WriteLine(best == null ? "no solution found" : $"fewest presses ({presses}, cleared at {bestTime:0.00} s): [{best}]");
return 0;

static string Describe(List<PolePress> timeline) =>
    string.Join(", ", timeline.Select(p => $"new({p.At.ToString("0.00", CultureInfo.InvariantCulture)}f, MagnetState.{p.Pole})"));

// The empty timeline, then random ones of one to three presses.
static List<List<PolePress>> RandomTimelines(Random random, int count)
{
    var timelines = new List<List<PolePress>> { new() };
    while (timelines.Count < count)
    {
        timelines.Add(RandomTimeline(random));
    }

    return timelines;
}

// Every timeline of one or two presses on a coarse grid of start times and hold lengths.
static List<List<PolePress>> GridTimelines()
{
    MagnetState[] poles = [MagnetState.N, MagnetState.S];
    float[] starts = [0f, 0.5f, 1f, 1.5f, 2f];
    float[] holds = [0.5f, 1f, 1.5f, 2f, 2.5f];
    float[] gaps = [0f, 0.5f, 1f, 1.5f];
    var timelines = new List<List<PolePress>> { new() };
    foreach (var first in poles)
    {
        foreach (var start in starts)
        {
            foreach (var hold in holds)
            {
                var one = new List<PolePress> { new(start, first), new(start + hold, MagnetState.None) };
                timelines.Add(one);
                foreach (var second in poles)
                {
                    foreach (var gap in gaps)
                    {
                        foreach (var hold2 in holds)
                        {
                            var at = start + hold + gap;
                            timelines.Add([.. one, new(at, second), new(at + hold2, MagnetState.None)]);
                        }
                    }
                }
            }
        }
    }

    return timelines;
}

static List<PolePress> RandomTimeline(Random random)
{
    var timeline = new List<PolePress>();
    var t = (float)(random.NextDouble() * 2.0);
    var segments = random.Next(1, 4);
    for (var i = 0; i < segments; i++)
    {
        var pole = random.Next(2) == 0 ? MagnetState.N : MagnetState.S;
        var hold = 0.2f + (float)(random.NextDouble() * 2.5);
        timeline.Add(new PolePress(MathF.Round(t, 2), pole));
        timeline.Add(new PolePress(MathF.Round(t + hold, 2), MagnetState.None));
        t += hold + (float)(random.NextDouble() * 2.0);
    }

    return timeline;
}
