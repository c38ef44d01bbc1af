using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace Polarity.Tools.StageSolver;

/// <summary>
/// Measures stages in parallel, one worker process per stage and at most <c>Jobs</c> at once: the game's engine
/// keeps process-wide singletons, so one process plays one stage at a time.
/// </summary>
internal static class Workers
{
    public static List<StageReport> Run(Options options)
    {
        var reports = new List<StageReport>();
        var gate = new SemaphoreSlim(options.Jobs);
        var tasks = options.Stages.Select(async stage =>
        {
            await gate.WaitAsync();
            try
            {
                return await Measure(options, stage);
            }
            finally
            {
                gate.Release();
            }
        }).ToList();
        foreach (var task in tasks)
        {
            var report = task.GetAwaiter().GetResult();
            if (report != null)
            {
                reports.Add(report);
            }
        }

        return reports;
    }

    private static async Task<StageReport?> Measure(Options options, int stage)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        var self = Environment.ProcessPath!;
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        foreach (var arg in options.WorkerArgs(stage))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = await process.StandardOutput.ReadToEndAsync();
        var errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (process.ExitCode != 0 || line == null)
        {
            Console.Error.WriteLine($"stage {stage}: worker failed: {errors.Trim()}");
            return null;
        }

        return JsonSerializer.Deserialize<StageReport>(line, ReportJson.Options);
    }
}

internal static class ReportJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
