using System.Globalization;

namespace Polarity.Tools.StageSolver;

/// <summary>The table of measured stages.</summary>
internal static class Table
{
    public static void Print(List<StageReport> reports, TimeSpan elapsed)
    {
        PrintParChecks(reports);
        Console.WriteLine("stage | clearable | presses | careful              | casual               | narrowest edge    | shift-all | share  | no press | solution");
        long expansions = 0, replays = 0;
        double searchSeconds = 0, replaySeconds = 0;
        foreach (var r in reports.OrderBy(r => r.Stage))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Stage,5} | {(r.Clearable ? "yes" : "NO"),9} | {r.Presses,7} | {Rate(r.Human?.Careful),-20} | {Rate(r.Human?.Casual),-20} | {r.Human?.Narrowest?.ToString() ?? "-",-17} | ±{r.Window:0.00} s   | {r.Share * 100,5:0.0}% | {(r.ClearsWithoutPress ? "CLEARS" : "misses"),8} | {Timelines.Describe(r.Solution)}"));
            expansions += r.Expansions;
            searchSeconds += r.SearchSeconds;
            replays += r.Replays + (r.Human?.Replays ?? 0);
            replaySeconds += r.ReplaySeconds + (r.Human?.ReplaySeconds ?? 0);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"search: {expansions} slices of 0.1 s in {searchSeconds:0.0} core-s = {expansions / Math.Max(searchSeconds, 1e-9):0} slices/s/core"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replays: {replays} full timelines in {replaySeconds:0.0} core-s = {replays / Math.Max(replaySeconds, 1e-9):0.0} timelines/s/core; wall {elapsed.TotalSeconds:0} s"));
    }

    private static void PrintParChecks(List<StageReport> reports)
    {
        foreach (var r in reports.Where(r => r.ParCheck != null).OrderBy(r => r.Stage))
        {
            var check = r.ParCheck!;
            Console.WriteLine(check.Beaten
                ? string.Create(CultureInfo.InvariantCulture, $"stage {r.Stage}: par {check.Par} BEATEN by {Timelines.Describe(check.Line)} ({check.How})")
                : string.Create(CultureInfo.InvariantCulture, $"stage {r.Stage}: par {check.Par} holds: {check.How}{(check.Nearest >= 0f ? $"; nearest miss {check.Nearest:0.00} from the goal" : "")}"));
        }
    }

    /// <summary>"93.3% [90.0–95.7]" of n attempts: the rate and its 95 % interval.</summary>
    public static string Rate(ClearRate? rate) =>
        rate == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{rate.Rate * 100,5:0.0}% [{rate.Low * 100:0}–{rate.High * 100:0}]");
}
