using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Polarity.Editor;
using Polarity.Tools.StageSolver;

// Measures stages on the headless game: clearable, fewest presses, the share of random timelines that clear and
// the timing window of the best solution found.
// Usage: dotnet run -c Release --project tools/StageSolver -- [STAGE ...|--all] [--jobs N] [--samples N]
//        [--seed N] [--beam N] [--max-presses N] [--write content/Params/StageSolutions.json]
//        [--stored: measure the stored solutions instead of searching] [--human-samples N]
//        [--par: look on the frame grid for a line with fewer presses than the par found or stored]
//        [--markdown tools/StageSolver/TABLE.md: the table as Markdown, with this command]
//        dotnet run -c Release --project tools/StageSolver -- --play STAGE "N@0 -@1.2 S@1.5"
//        dotnet run -c Release --project tools/StageSolver -- --human STAGE "N@0 -@1.2 S@1.5" [SAMPLES]
//        dotnet run -c Release --project tools/StageSolver -- --file STAGE.json [--jobs N]: the editor's verdict, a JSON line a step
//        dotnet run -c Release --project tools/StageSolver -- --scan STAGE ... [--parts N] [--jobs N]: every one-press line, every frame
if (args.Length == 3 && args[0] == "--play")
{
    return TimelineTrace.Play(int.Parse(args[1], CultureInfo.InvariantCulture), args[2]);
}

if (args.Length > 1 && args[0] == "--scan")
{
    var scan = Options.Parse(args[1..]);
    return FrameScan.Run(scan.Stages, scan.Parts, scan.Jobs);
}

if (args.Length is 3 or 4 && args[0] == "--human")
{
    return HumanTrial.Print(int.Parse(args[1], CultureInfo.InvariantCulture), args[2], args.Length == 4 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 300);
}

if (args.Length >= 2 && args[0] == "--file")
{
    var edited = Options.Parse(args[2..]);
    return EditedStageVerdict.Run(args[1], args.Contains("--jobs") ? edited.Jobs : VerdictSteps.ThreadsHere);
}

var options = Options.Parse(args);
if (options.Worker)
{
    var report = options.Stored
        ? StageReport.MeasureStored(options.Stages[0], options.Settings, options.Samples, options.HumanSamples, options.CheckPar)
        : StageReport.Measure(options.Stages[0], options.Settings, options.Samples, options.HumanSamples, options.CheckPar);
    Console.WriteLine(JsonSerializer.Serialize(report, ReportJson.Options));
    return 0;
}

var watch = Stopwatch.StartNew();
var reports = Workers.Run(options);
Table.Print(reports, watch.Elapsed);
if (options.WritePath != null)
{
    SolutionFile.Write(options.WritePath, reports);
}

if (options.MarkdownPath != null)
{
    MarkdownTable.Write(options.MarkdownPath, reports, args, watch.Elapsed);
}

return reports.Count == options.Stages.Count ? 0 : 1;

/// <summary>The command line.</summary>
internal sealed record Options(List<int> Stages, int Jobs, int Samples, int HumanSamples, int Parts, SearchSettings Settings, string? WritePath, string? MarkdownPath, bool Worker, bool Stored, bool CheckPar)
{
    public static Options Parse(string[] args)
    {
        var stages = new List<int>();
        var jobs = 4;
        var samples = 400;
        var humanSamples = 300;
        var parts = 1;
        var settings = new SearchSettings();
        string? write = null;
        string? markdown = null;
        var worker = false;
        var stored = false;
        var checkPar = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--all":
                    stages.AddRange(Enumerable.Range(1, StageCount()));
                    break;
                case "--jobs":
                    jobs = Int(args[++i]);
                    break;
                case "--samples":
                    samples = Int(args[++i]);
                    break;
                case "--parts":
                    parts = Int(args[++i]);
                    break;
                case "--human-samples":
                    humanSamples = Int(args[++i]);
                    break;
                case "--seed":
                    settings = settings with { Seed = Int(args[++i]) };
                    break;
                case "--beam":
                    settings = settings with { Beam = Int(args[++i]) };
                    break;
                case "--max-presses":
                    settings = settings with { MaxPresses = Int(args[++i]) };
                    break;
                case "--write":
                    write = args[++i];
                    break;
                case "--markdown":
                    markdown = args[++i];
                    break;
                case "--worker":
                    worker = true;
                    break;
                case "--stored":
                    stored = true;
                    break;
                case "--par":
                    checkPar = true;
                    break;
                default:
                    stages.Add(Int(args[i]));
                    break;
            }
        }

        return new Options(stages.Count == 0 ? [1] : stages, Math.Max(1, jobs), samples, humanSamples, Math.Max(1, parts), settings, write, markdown, worker, stored, checkPar);
    }

    public string[] WorkerArgs(int stage) =>
        ["--worker", $"{stage}", "--samples", $"{Samples}", "--human-samples", $"{HumanSamples}", "--seed", $"{Settings.Seed}", "--beam", $"{Settings.Beam}", "--max-presses", $"{Settings.MaxPresses}", .. (Stored ? ["--stored"] : Array.Empty<string>()), .. (CheckPar ? ["--par"] : Array.Empty<string>())];

    public static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static int StageCount()
    {
        using var runner = new Polarity.Runner.StageRunner(1);
        return runner.Scene.gameParam?.stageMax ?? 1;
    }
}
