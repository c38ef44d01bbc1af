using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// Replaces a file as a whole: the bytes go to a temporary file beside it, are flushed to disk, and only then
/// take the old file's place, and the folder is flushed so the rename itself survives a power cut; an
/// interrupted save leaves the previous file intact.
/// </summary>
internal static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Runs with the temporary file's path after it is on disk and before it replaces the target; the current
    /// engine's.
    /// </summary>
    internal static Action<string>? BeforeReplace
    {
        get => EngineContext.Current.Values.Find<ReplaceHook>()?.Run;
        set => EngineContext.Current.Values.Set(value == null ? null : new ReplaceHook(value));
    }

    public static void Write(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }

            throw;
        }
    }

    private sealed record ReplaceHook(Action<string> Run);
}
