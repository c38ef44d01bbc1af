using Polarity.Editor;
using Polarity.Tests.Support;

namespace Polarity.Tests.Editor;

/// <summary>The shipped palette, and small drafts built part by part.</summary>
internal static class EditorFixture
{
    public static readonly PartPalette Palette = PartPalette.Load(TestHost.ShippedContent);

    /// <summary>A session with the given parts placed on the coarse grid, nothing selected.</summary>
    public static StageEditor With(params (string Part, float X, float Z)[] parts)
    {
        var editor = new StageEditor(Palette);
        foreach (var (part, x, z) in parts)
        {
            Assert.True(editor.Place("Parts/" + part, x, z), part);
        }

        editor.Select(null);
        return editor;
    }

    /// <summary>A shipped stage as EDIT A COPY reads it into the editor.</summary>
    public static StageFile ShippedCopy(int stage)
    {
        var path = Path.Combine(TestHost.ShippedContent, "Stages", $"Stage_{stage:D3}.json");
        var (file, error) = StageFileReader.Read(path, File.ReadAllBytes(path), Palette, skipDecor: true);
        Assert.Null(error);
        return file!;
    }

    /// <summary>A small stage that passes every check: a body, a magnet, a goal and a wall.</summary>
    public static StageEditor Playable() => With(("Player", 0, -6), ("MagnetN", 2, -2), ("Wall", -2, 0), ("Goal", 0, 6));
}
