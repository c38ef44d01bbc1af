using System.Globalization;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Replay;

/// <summary>Reads replay files with their size checked first, and writes them whole (never half a file).</summary>
public static class ReplayFiles
{
    public const string Extension = ".replay";

    /// <summary>The data folder's folder for exported replays.</summary>
    public const string ExportFolder = "exports";

    /// <summary>Where EXPORT puts <paramref name="recording"/>: stage, time and the moment, never an existing file.</summary>
    public static string ExportPath(Recording recording, DateTime now)
    {
        var stem = string.Create(CultureInfo.InvariantCulture, $"stage-{recording.Stage:D3}-{recording.Seconds:0.00}s-{now:yyyyMMdd-HHmmss}");
        var folder = Path.Combine(Application.PersistentDataPath, ExportFolder);
        var path = Path.Combine(folder, stem + Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}"));
        }

        return path;
    }

    public static Recording? Read(string path, out string error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "there is no such file";
                return null;
            }

            if (info.Length > ReplayFormat.MaxBytes)
            {
                error = $"the file is larger than {ReplayFormat.MaxBytes} bytes";
                return null;
            }

            return ReplayFormat.Read(File.ReadAllBytes(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "the file could not be read: " + e.Message;
            return null;
        }
    }

    /// <summary>Writes <paramref name="recording"/> to <paramref name="path"/>; false, logged, when that failed.</summary>
    public static bool Write(string path, Recording recording)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, ReplayFormat.Write(recording));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be written: {e.Message}");
            return false;
        }
    }
}
