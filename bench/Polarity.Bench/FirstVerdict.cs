using System.Diagnostics;
using System.Globalization;
using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Bench;

/// <summary>
/// How soon the editor's live verdict says "clearable, par n": each shipped stage is copied into the editor's
/// model as EDIT A COPY does, the session asks the verdict, and the clock runs until each step lands (the first
/// "clearable, par n", the first with the par the search ends on, the search done, the timing, every figure). One stage at a time, as in the editor.
/// BenchmarkDotNet repeats a call until it is steady; this is one cold wait, measured as the player meets it.
/// </summary>
internal static class FirstVerdict
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static int Run(TextWriter output, int threads, IReadOnlyList<int> stages)
    {
        Log.ConsoleEnabled = false;
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var palette = PartPalette.Load(content);
        var solutions = new Engine(new ManualClock(), content).Resources.Load<StageSolutions>(StageSolutions.Path);
        var work = Path.Combine(Path.GetTempPath(), "polarity-bench", Guid.NewGuid().ToString("N"));
        output.WriteLine($"live verdict on {threads} worker threads ({Environment.ProcessorCount} cores), seconds from the ask");
        output.WriteLine("stage | stored par | first clearable | par | par at | search done | par | timing | done | careful | casual");
        var failed = 0;
        foreach (var stage in stages)
        {
            var path = Path.Combine(content, "Stages", $"Stage_{stage:000}.json");
            var (file, error) = StageFileReader.Read(Path.GetFileName(path), File.ReadAllBytes(path), palette, skipDecor: true);
            if (file is null)
            {
                output.WriteLine($"{stage,5} | {error}");
                failed++;
                continue;
            }

            var landings = new List<(double Seconds, Verdict Verdict)>();
            var watch = new Stopwatch();
            using var verdict = new LiveVerdict(palette, threads, landed =>
            {
                lock (landings)
                {
                    landings.Add((watch.Elapsed.TotalSeconds, landed));
                }
            });
            using var session = new EditorSession(new StageEditor(palette, file.Draft), new StageLibrary(work, palette), verdict, $"Stage {stage}");
            watch.Start();
            session.Tick();
            while (!Done(landings) && watch.Elapsed < Limit)
            {
                Thread.Sleep(1);
            }

            lock (landings)
            {
                output.WriteLine(Row(stage, solutions?.For(stage)?.Timeline() is { } stored ? Solver.Timelines.Presses([.. stored]) : 0, landings));
            }

            failed += session.Current is { Step: VerdictStep.Done, Clearable: true } ? 0 : 1;
        }

        return failed == 0 ? 0 : 1;
    }

    // The verdict is told to the session before it lands here: the last landing is the one to wait for.
    private static bool Done(List<(double Seconds, Verdict Verdict)> landings)
    {
        lock (landings)
        {
            return landings.Count > 0 && landings[^1].Verdict.Step == VerdictStep.Done;
        }
    }

    private static string Row(int stage, int storedPar, List<(double Seconds, Verdict Verdict)> landings)
    {
        var first = landings.FindIndex(l => l.Verdict.Clearable);
        var searched = landings.FindIndex(l => l.Verdict.Step == VerdictStep.Timing);
        var settled = searched < 0 ? -1 : landings.FindIndex(l => l.Verdict.Clearable && l.Verdict.Par == landings[searched].Verdict.Par);
        var timed = landings.FindIndex(l => l.Verdict.Step == VerdictStep.Share);
        var done = landings.FindIndex(l => l.Verdict.Step == VerdictStep.Done);
        var last = landings.Count > 0 ? landings[^1].Verdict : null;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{stage,5} | {storedPar,10} | {At(landings, first),15} | {Par(landings, first),3} | {At(landings, settled),7} | {At(landings, searched),11} | {Par(landings, searched),3} | {At(landings, timed),6} | {At(landings, done),5} | {last?.Careful,7:P0} | {last?.Casual,6:P0}");
    }

    private static string At(List<(double Seconds, Verdict Verdict)> landings, int index) =>
        index < 0 ? "-" : landings[index].Seconds.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Par(List<(double Seconds, Verdict Verdict)> landings, int index) =>
        index < 0 || !landings[index].Verdict.Clearable ? "-" : $"{landings[index].Verdict.Par}";
}
