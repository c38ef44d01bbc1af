using System.Globalization;
using System.Text;

namespace Polarity.Tools.StageSolver;

/// <summary>Writes the measured stages as a Markdown table, with the command line that measured them.</summary>
internal static class MarkdownTable
{
    public static void Write(string path, List<StageReport> reports, string[] args, TimeSpan elapsed)
    {
        var text = new StringBuilder();
        text.AppendLine("# The stages measured by the solver");
        text.AppendLine();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"From one run ({elapsed.TotalMinutes:0} min on {Environment.ProcessorCount} cores): `dotnet run -c Release --project tools/StageSolver -- {string.Join(" ", args)}`"));
        text.AppendLine();
        text.AppendLine("The idea is the stage's hint. Clear rates are of the stored line in human hands (careful σ 35 ms, casual σ 70 ms per edge;");
        text.AppendLine("see README, \"Human hands and par on the frame grid\") with their 95 % Wilson interval. The narrowest edge is the one nearest a");
        text.AppendLine("miss: the frames it may move early/late on its own (`|`: stopped at a limit, not a miss). The shift-all window moves every press together.");
        text.AppendLine();
        text.AppendLine("| stage | idea | par | careful | casual | narrowest edge | shift-all | no press | par confirmed | stored line |");
        text.AppendLine("|---:|---|---:|---|---|---|---|---|---|---|");
        foreach (var r in reports.OrderBy(r => r.Stage))
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Stage} | {r.Hint} | {r.Presses} | {Table.Rate(r.Human?.Careful)} | {Table.Rate(r.Human?.Casual)} | {r.Human?.Narrowest?.ToString().Replace("|", "\\|", StringComparison.Ordinal) ?? "-"} | ±{r.Window:0.00} s | {(r.ClearsWithoutPress ? "CLEARS" : "misses")} | {Confirmed(r.ParCheck)} | `{Timelines.Describe(r.Solution)}` |"));
        }

        File.WriteAllText(path, text.ToString());
    }

    private static string Confirmed(ParCheck? check) => check switch
    {
        null => "not checked",
        { Beaten: true } => $"**BEATEN** by `{Timelines.Describe(check.Line)}` ({check.How})",
        { Nearest: < 0f } => check.How,
        _ => string.Create(CultureInfo.InvariantCulture, $"{check.How}; nearest miss {check.Nearest:0.00}"),
    };
}
