using Polarity.Host;

namespace Polarity.Editor;

/// <summary>One row of the folder picker: the parent folder, a folder, or a stage file.</summary>
public readonly record struct PickedEntry(string Name, string Path, bool IsFolder);

/// <summary>
/// IMPORT's folder picker: one folder at a time, its parent first, then its folders and its stage files (*.json),
/// each by name. Enter opens a folder or hands back a file to import; a folder that cannot be read leaves the
/// picker where it was, with a line saying why.
/// </summary>
public sealed class StageFolderPicker
{
    /// <summary>At most this many folders and files are listed; the line says when some are left out.</summary>
    public const int MaxEntries = 400;

    private List<PickedEntry> entries = [];

    public StageFolderPicker(string folder, string fallback)
    {
        if (!Open(folder))
        {
            var problem = Problem;
            Open(fallback);
            Problem = problem;
        }
    }

    /// <summary>The folder listed, as a full path.</summary>
    public string Folder { get; private set; } = "";

    public IReadOnlyList<PickedEntry> Entries => entries;

    public int Selected { get; private set; }

    /// <summary>Why the last folder could not be opened, or that the list is cut short; null when all is well.</summary>
    public string? Problem { get; private set; }

    public void Move(int rows) => Selected = Math.Clamp(Selected + rows, 0, Math.Max(0, entries.Count - 1));

    public void Select(int row) => Selected = Math.Clamp(row, 0, Math.Max(0, entries.Count - 1));

    /// <summary>Opens the parent folder; false at the top.</summary>
    public bool Up() => Directory.GetParent(Folder) is { } parent && Open(parent.FullName);

    /// <summary>Opens the selected folder and returns null, or returns the selected file's path.</summary>
    public string? Choose()
    {
        if (entries.Count == 0)
        {
            return null;
        }

        var entry = entries[Selected];
        if (entry.IsFolder)
        {
            Open(entry.Path);
            return null;
        }

        return entry.Path;
    }

    private bool Open(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            var found = new List<PickedEntry>();
            if (Directory.GetParent(full) is { } parent)
            {
                found.Add(new PickedEntry("..", parent.FullName, true));
            }

            var folders = Named(Directory.GetDirectories(full));
            var files = Named(Directory.GetFiles(full, "*" + StageLibrary.Extension));
            var listed = Math.Min(MaxEntries, folders.Count + files.Count);
            for (var i = 0; i < listed; i++)
            {
                var isFolder = i < folders.Count;
                var path = isFolder ? folders[i] : files[i - folders.Count];
                found.Add(new PickedEntry(Path.GetFileName(path) + (isFolder ? "/" : ""), path, isFolder));
            }

            entries = found;
            Folder = full;
            // The first folder or file is picked, not the way up.
            Selected = Math.Max(0, Math.Min(found.Count - 1, found.Count - listed));
            Problem = listed < folders.Count + files.Count ? $"Only the first {listed} of {folders.Count + files.Count} folders and files are listed." : null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Warning($"the folder {folder} cannot be listed for import: {e.Message}");
            Problem = $"{folder} cannot be opened: {e.Message}";
            return false;
        }
    }

    // Hidden entries (a leading dot) are left out; the rest sorted by name, as a file manager lists them.
    private static List<string> Named(string[] paths)
    {
        var kept = new List<string>(paths.Length);
        foreach (var path in paths)
        {
            if (!Path.GetFileName(path).StartsWith('.'))
            {
                kept.Add(path);
            }
        }

        kept.Sort(StringComparer.OrdinalIgnoreCase);
        return kept;
    }
}
