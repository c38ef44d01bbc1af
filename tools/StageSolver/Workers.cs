using System.Text.Json;

namespace Polarity.Tools.StageSolver;

/// <summary>
/// Runs measurements in parallel, one worker thread per job and at most a given number at once. Each thread makes
/// its own engines, whose singletons, log and random generator are the thread's alone, so a stage measures the
/// same on a thread as in a process of its own.
/// </summary>
internal static class Workers
{
    // The search recurses through the game's frames: room as on a main thread.
    private const int StackSize = 16 << 20;

    public static List<StageReport> Run(Options options) =>
        [.. Run<StageReport>([.. options.Stages.Select(stage => ($"stage {stage}", (Func<StageReport>)(() => Measure(options, stage))))], options.Jobs).OfType<StageReport>()];

    /// <summary>The result of every job, in the jobs' order; none for a job that failed, which is told on the error output.</summary>
    public static List<T?> Run<T>(List<(string Label, Func<T> Work)> jobs, int parallel)
        where T : class
    {
        var results = new T?[jobs.Count];
        using var gate = new SemaphoreSlim(Math.Max(1, parallel));
        var threads = new List<Thread>();
        for (var i = 0; i < jobs.Count; i++)
        {
            var slot = i;
            gate.Wait();
            var thread = new Thread(
                () =>
                {
                    try
                    {
                        results[slot] = jobs[slot].Work();
                    }
                    catch (Exception e)
                    {
                        Console.Error.WriteLine($"{jobs[slot].Label}: worker failed: {e}");
                    }
                    finally
                    {
                        gate.Release();
                    }
                },
                StackSize)
            { IsBackground = true, Name = jobs[slot].Label };
            thread.Start();
            threads.Add(thread);
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        return [.. results];
    }

    private static StageReport Measure(Options options, int stage) => options.Stored
        ? StageReport.MeasureStored(stage, options.Settings, options.Samples, options.HumanSamples, options.CheckPar)
        : StageReport.Measure(stage, options.Settings, options.Samples, options.HumanSamples, options.CheckPar);
}

internal static class ReportJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
