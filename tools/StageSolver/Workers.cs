using System.Text.Json;

namespace Polarity.Tools.StageSolver;

/// <summary>
/// Measures stages in parallel, one worker thread per stage and at most <c>Jobs</c> at once. Each thread makes
/// its own engines, whose singletons, log and random generator are the thread's alone, so a stage measures the
/// same on a thread as in a process of its own.
/// </summary>
internal static class Workers
{
    // The search recurses through the game's frames: room as on a main thread.
    private const int StackSize = 16 << 20;

    public static List<StageReport> Run(Options options)
    {
        var reports = new StageReport?[options.Stages.Count];
        using var gate = new SemaphoreSlim(options.Jobs);
        var threads = new List<Thread>();
        for (var i = 0; i < options.Stages.Count; i++)
        {
            var slot = i;
            gate.Wait();
            var thread = new Thread(
                () =>
                {
                    try
                    {
                        reports[slot] = Measure(options, options.Stages[slot]);
                    }
                    finally
                    {
                        gate.Release();
                    }
                },
                StackSize)
            { IsBackground = true, Name = $"stage {options.Stages[slot]}" };
            thread.Start();
            threads.Add(thread);
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        return [.. reports.OfType<StageReport>()];
    }

    private static StageReport? Measure(Options options, int stage)
    {
        try
        {
            return options.Stored
                ? StageReport.MeasureStored(stage, options.Settings, options.Samples, options.HumanSamples, options.CheckPar)
                : StageReport.Measure(stage, options.Settings, options.Samples, options.HumanSamples, options.CheckPar);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"stage {stage}: worker failed: {e}");
            return null;
        }
    }
}

internal static class ReportJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
