using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Polarity.Editor;

namespace Polarity.Tools.StageSolver;

/// <summary>
/// Measures a stage file from the editor instead of a shipped stage (`--file PATH`), as the editor's live verdict
/// does: one JSON line per step as it lands (the seconds since the start and the verdict so far), the last one
/// whole; or a line with the reason the file cannot be played.
/// </summary>
public static class EditedStageVerdict
{
    // Steps and poles by name.
    private static readonly JsonSerializerOptions Json = new(ReportJson.Options) { Converters = { new JsonStringEnumConverter() } };

    public static int Run(string path, int threads)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var palette = PartPalette.Load(content);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(e.Message);
        }

        var (file, error) = StageFileReader.Read(Path.GetFileName(path), bytes, palette);
        if (file is null)
        {
            return Refuse(error!);
        }

        var watch = Stopwatch.StartNew();
        Verdict? last = null;
        var steps = new VerdictSteps(1, file, palette, threads, CancellationToken.None, verdict =>
        {
            last = verdict;
            Console.WriteLine(JsonSerializer.Serialize(new { seconds = Math.Round(watch.Elapsed.TotalSeconds, 2), verdict }, Json));
        });
        try
        {
            steps.Run();
        }
        catch (VerdictFailedException e)
        {
            return Refuse(e.Message);
        }

        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{threads} worker threads, {watch.Elapsed.TotalSeconds:0.0} s"));
        return last is { Error: null } ? 0 : 1;
    }

    private static int Refuse(string reason)
    {
        Console.WriteLine(JsonSerializer.Serialize(new { error = reason }));
        return 1;
    }
}
