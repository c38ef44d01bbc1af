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
    public static List<StageReport> Run(Options options) =>
        [.. Run<StageReport>([.. options.Stages.Select(stage => ($"stage {stage}", options.WorkerArgs(stage)))], options.Jobs).OfType<StageReport>()];

    /// <summary>Runs this tool once per job, at most <paramref name="parallel"/> at once; each answers with one line of JSON.</summary>
    public static List<T?> Run<T>(List<(string Label, string[] Args)> jobs, int parallel)
        where T : class
    {
        var gate = new SemaphoreSlim(parallel);
        var tasks = jobs.Select(async job =>
        {
            await gate.WaitAsync();
            try
            {
                return await Measure<T>(job.Label, job.Args);
            }
            finally
            {
                gate.Release();
            }
        }).ToList();
        return [.. tasks.Select(t => t.GetAwaiter().GetResult())];
    }

    private static async Task<T?> Measure<T>(string label, string[] args)
        where T : class
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        var self = Environment.ProcessPath!;
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        foreach (var arg in args)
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
            Console.Error.WriteLine($"{label}: worker failed: {errors.Trim()}");
            return null;
        }

        return JsonSerializer.Deserialize<T>(line, ReportJson.Options);
    }
}

internal static class ReportJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
