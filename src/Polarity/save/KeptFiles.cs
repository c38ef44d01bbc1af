using System.Globalization;
using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// The copies kept beside a file in the data folder: the backup of the last good file, and a damaged file
/// moved aside under a new name so that nothing overwrites it.
/// </summary>
internal static class KeptFiles
{
    public const string BackupSuffix = ".bak";
    private const string DamagedInfix = ".damaged-";

    public static string PathOf(string filename) => Path.Combine(Application.PersistentDataPath, filename);

    /// <summary>Copies the file at <paramref name="path"/> (known good) to its backup, atomically; a failure is logged and leaves the old backup.</summary>
    public static void Backup(string path)
    {
        var filename = Path.GetFileName(path);
        try
        {
            if (File.Exists(path))
            {
                AtomicFile.Write(path + BackupSuffix, File.ReadAllBytes(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"backup of {filename} failed: {e.Message}");
        }
    }

    /// <summary>Moves a damaged file aside; the new name, or none when it could not be moved.</summary>
    public static string? KeepAside(string filename)
    {
        var path = PathOf(filename);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = filename + DamagedInfix + stamp;
        for (var n = 2; File.Exists(PathOf(kept)); n++)
        {
            kept = filename + DamagedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, PathOf(kept));
            Log.Warning($"damaged {filename} kept as {kept}");
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"damaged {filename} could not be kept aside: {e.Message}");
            return null;
        }
    }
}
