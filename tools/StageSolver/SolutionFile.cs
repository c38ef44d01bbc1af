using System.Globalization;
using System.Text;
using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Tools.StageSolver;

/// <summary>Writes the solutions found into the <c>StageSolutions</c> asset, keeping the stages not measured.</summary>
internal static class SolutionFile
{
    public static void Write(string path, List<StageReport> reports)
    {
        var rows = new SortedDictionary<int, string>();
        if (File.Exists(path))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            foreach (var stage in doc.RootElement.GetProperty("stages").EnumerateArray())
            {
                rows[stage.GetProperty("stage").GetInt32()] = Row(stage.GetProperty("stage").GetInt32(), stage.GetProperty("par").GetInt32(),
                    [.. stage.GetProperty("presses").EnumerateArray().Select(p => new PolePress(p.GetProperty("at").GetSingle(), Enum.Parse<MagnetState>(p.GetProperty("pole").GetString()!)))]);
            }
        }

        foreach (var report in reports.Where(r => r.Clearable))
        {
            rows[report.Stage] = Row(report.Stage, report.Presses, report.Solution);
        }

        var text = new StringBuilder("{\n  \"type\": \"StageSolutions\",\n  \"stages\": [\n");
        text.Append(string.Join(",\n", rows.Values));
        text.Append("\n  ]\n}\n");
        File.WriteAllText(path, text.ToString());
    }

    private static string Row(int stage, int par, List<PolePress> presses) =>
        string.Create(CultureInfo.InvariantCulture, $"    {{\"stage\": {stage}, \"par\": {par}, \"presses\": [")
        + string.Join(", ", presses.Select(p => string.Create(CultureInfo.InvariantCulture, $"{{\"at\": {p.At:0.0##}, \"pole\": \"{p.Pole}\"}}")))
        + "]}";
}
