using System.Text.Json;
using Polarity.Editor;
using Polarity.Runner;

namespace Polarity.Tools.StageSolver;

/// <summary>
/// Measures a stage file from the editor instead of a shipped stage (`--file PATH`): the report is one JSON line,
/// or a line with the reason the file cannot be played.
/// </summary>
public static class EditedStageVerdict
{
    /// <summary>The number the edited stage plays under; no shipped stage has it.</summary>
    public const int Stage = EditorPlaytest.Stage;

    public static int Run(string path, SearchSettings settings, int samples, int humanSamples)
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

        StageRunner.Edited = new EditedStage(Stage, resources => StageTemplate.Build(file, palette, resources, Path.GetFileName(path)).Template);
        var report = StageReport.Measure(Stage, settings, samples, humanSamples, checkPar: false);
        Console.WriteLine(JsonSerializer.Serialize(report, ReportJson.Options));
        return 0;
    }

    private static int Refuse(string reason)
    {
        Console.WriteLine(JsonSerializer.Serialize(new { error = reason }));
        return 1;
    }
}
