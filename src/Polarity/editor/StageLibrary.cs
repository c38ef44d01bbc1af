using System.Text.RegularExpressions;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Editor;

/// <summary>
/// The player's own stages: one JSON file each in "stages" in the data folder, written atomically. Ids are
/// short plain names the library makes itself, so no call reaches outside that folder; import reads the
/// player's file strictly and keeps it only when it reads whole.
/// </summary>
public sealed partial class StageLibrary(string dataFolder, PartPalette palette)
{
    public const string FolderName = "stages";
    public const string Extension = ".json";

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Every kept stage in id order, each with the file or the reason it cannot be read.</summary>
    public List<(string Id, StageFile? File, string? Error)> List()
    {
        var found = new List<(string, StageFile?, string?)>();
        if (!Directory.Exists(Folder))
        {
            return found;
        }

        var ids = Directory.GetFiles(Folder, "*" + Extension).Select(Path.GetFileNameWithoutExtension).OfType<string>().Where(IsId).Order(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            var (file, error) = Load(id);
            found.Add((id, file, error));
        }

        return found;
    }

    public (StageFile? File, string? Error) Load(string id)
    {
        if (!IsId(id))
        {
            return (null, $"\"{id}\" is not a stage of yours");
        }

        var (bytes, error) = ReadCapped(PathOf(id));
        return bytes is null ? (null, error) : StageFileReader.Read($"{FolderName}/{id}{Extension}", bytes, palette);
    }

    /// <summary>Writes <paramref name="file"/> as <paramref name="id"/>; the error is the notice's text.</summary>
    public string? Save(string id, StageFile file) => IsId(id) ? Write(PathOf(id), file) : $"\"{id}\" is not a stage of yours";

    /// <summary>Keeps <paramref name="file"/> under a new id.</summary>
    public (string? Id, string? Error) Add(StageFile file)
    {
        var id = NewId();
        var error = Save(id, file);
        return error is null ? (id, null) : (null, error);
    }

    public string? Rename(string id, string title)
    {
        var (file, error) = Load(id);
        var trimmed = title.Trim();
        if (file is null)
        {
            return error;
        }

        return trimmed.Length is 0 or > StageFile.MaxTitle
            ? $"a name has 1 to {StageFile.MaxTitle} characters"
            : Save(id, file with { Title = trimmed });
    }

    public string? Delete(string id)
    {
        if (!IsId(id))
        {
            return $"\"{id}\" is not a stage of yours";
        }

        try
        {
            File.Delete(PathOf(id));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the stage {id} cannot be deleted: {e.Message}");
            return $"The stage could not be deleted: {e.Message}";
        }
    }

    /// <summary>Writes the stage to <paramref name="destination"/>, a file the player chose; the stage is not marked playable there.</summary>
    public string? Export(string id, string destination)
    {
        var (file, error) = Load(id);
        return file is null ? error : Write(destination, file with { Playable = false });
    }

    /// <summary>
    /// Reads the player's file <paramref name="source"/>; a good one is kept as a new stage, not playable until the
    /// solver proves it here. A bad one is not kept, and the error says what is wrong.
    /// </summary>
    public (string? Id, string? Error) Import(string source)
    {
        var (bytes, readError) = ReadCapped(source);
        if (bytes is null)
        {
            return (null, readError);
        }

        var (file, error) = StageFileReader.Read(Path.GetFileName(source), bytes, palette);
        if (file is null)
        {
            Log.Warning($"an imported stage was refused: {error}");
            return (null, error);
        }

        return Add(file with { Playable = false });
    }

    public string PathOf(string id) => Path.Combine(Folder, id + Extension);

    public static bool IsId(string id) => IdPattern().IsMatch(id);

    private string NewId()
    {
        for (var n = 1; ; n++)
        {
            var id = $"stage-{n:D3}";
            if (!File.Exists(PathOf(id)))
            {
                return id;
            }
        }
    }

    private string? Write(string path, StageFile file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, StageFileWriter.Write(file, palette));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the stage {path} cannot be written: {e.Message}");
            return $"The stage could not be saved: {e.Message}";
        }
    }

    /// <summary>The file's bytes, reading no more than one past the cap, or the reason it cannot be read.</summary>
    private static (byte[]? Bytes, string? Error) ReadCapped(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[StageFileReader.MaxBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            return total > StageFileReader.MaxBytes
                ? (null, $"{Path.GetFileName(path)}: the file is larger than {StageFileReader.MaxBytes} bytes")
                : (buffer[..total], null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"{Path.GetFileName(path)}: cannot be read ({e.Message})");
        }
    }

    [GeneratedRegex("^[a-z0-9-]{1,32}$")]
    private static partial Regex IdPattern();
}
