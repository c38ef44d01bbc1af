using System.Text.Json;

namespace Polarity.Tools.StageSolver;

/// <summary>Measures stages in parallel, each on a worker thread of its own (<see cref="WorkerThreads"/>).</summary>
internal static class Workers
{
    public static List<StageReport> Run(Options options) =>
        [.. Run<StageReport>([.. options.Stages.Select(stage => ($"stage {stage}", (Func<StageReport>)(() => Measure(options, stage))))], options.Jobs).OfType<StageReport>()];

    /// <summary>The result of every job, in the jobs' order; none for a job that failed, which is told on the error output.</summary>
    public static List<T?> Run<T>(List<(string Label, Func<T> Work)> jobs, int parallel)
        where T : class =>
        [.. WorkerThreads.Run(jobs, parallel, (label, e) => Console.Error.WriteLine($"{label}: worker failed: {e}"))];

    private static StageReport Measure(Options options, int stage) => options.Stored
        ? StageReport.MeasureStored(stage, options.Settings, options.Samples, options.HumanSamples, options.CheckPar)
        : StageReport.Measure(stage, options.Settings, options.Samples, options.HumanSamples, options.CheckPar);
}

internal static class ReportJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
