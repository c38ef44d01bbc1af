using System.Text.Json;
using Polarity.Host;

namespace Polarity.Editor;

/// <summary>Turns an edited stage into a template the game plays, through the game's own content loader.</summary>
public static class StageTemplate
{
    /// <summary>The template of <paramref name="file"/>, or the loader's error; <paramref name="origin"/> names it in errors.</summary>
    public static (NodeTemplate? Template, string? Error) Build(StageFile file, PartPalette palette, ResourceStore resources, string origin)
    {
        try
        {
            using var document = JsonDocument.Parse(StageFileWriter.Write(file, palette, forPlay: true));
            return (new NodeTemplate(ContentReader.ReadTemplate(origin, document.RootElement, resources)), null);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return (null, e.Message);
        }
    }
}
