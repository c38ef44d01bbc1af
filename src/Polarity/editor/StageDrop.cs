using Polarity.Host;

namespace Polarity.Editor;

/// <summary>Files dropped on the window or picked by IMPORT, each imported as a stage of the player's own; the line says what became of them.</summary>
public static class StageDrop
{
    public static string Import(StageLibrary library, IReadOnlyList<string> paths) => Import(library, paths, out _);

    /// <param name="kept">The ids the kept files were imported as.</param>
    public static string Import(StageLibrary library, IReadOnlyList<string> paths, out IReadOnlyList<string> kept)
    {
        var ids = new List<string>();
        string? refused = null;
        foreach (var path in paths)
        {
            var (id, error) = library.Import(path);
            if (id is not null)
            {
                ids.Add(id);
                Log.Info($"{Path.GetFileName(path)} was imported as {id}");
            }
            else
            {
                refused ??= error;
            }
        }

        kept = ids;
        return (ids.Count, refused) switch
        {
            (0, null) => "Nothing was dropped that could be imported.",
            (0, _) => $"Not imported: {refused}",
            (1, null) => $"Imported \"{Title(library, ids[0])}\" as {ids[0]}: a draft until the solver proves it here.",
            (_, null) => $"Imported {ids.Count} stages as drafts, until the solver proves them here.",
            _ => $"Imported {ids.Count} of {paths.Count} files; not imported: {refused}",
        };
    }

    private static string Title(StageLibrary library, string id) => library.Load(id).File?.Title ?? id;
}
