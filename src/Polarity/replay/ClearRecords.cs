using System.Globalization;
using System.Security.Cryptography;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Replay;

/// <summary>
/// Keeps each stage's record table with its replays: a clear that enters the table has its replay written to
/// the data folder's "replays" folder (named by its content, written whole) before the profile names it, and a
/// replay the table no longer names is deleted.
/// </summary>
public static class ClearRecords
{
    public const string Folder = "replays";

    public static string PathOf(string file) => Path.Combine(Application.PersistentDataPath, Folder, file);

    /// <summary>Offers the cleared <paramref name="recording"/> to its stage's table; true when it was kept.</summary>
    public static bool Keep(Profile profile, Recording recording)
    {
        var best = profile.Best(recording.Stage);
        if (best == null || !recording.Cleared)
        {
            return false;
        }

        var bytes = ReplayFormat.Write(recording);
        var name = FileName(recording.Stage, bytes);
        var before = new HashSet<string>(RecordTable.Files(best));
        if (before.Contains(name))
        {
            return false;
        }

        var clear = new ClearRecord { replay = name, steps = recording.EndStep, presses = recording.Presses, slow = recording.Slow };
        if (!RecordTable.Offer(best, clear))
        {
            return false;
        }

        if (!ReplayFiles.Write(PathOf(name), recording))
        {
            best.fastest.Remove(clear);
            if (best.fewest == clear)
            {
                best.fewest = null;
            }

            return false;
        }

        before.ExceptWith(RecordTable.Files(best));
        foreach (var dropped in before)
        {
            Delete(dropped);
        }

        return true;
    }

    /// <summary>The replay of <paramref name="clear"/>, or none (logged) when its file is missing or bad.</summary>
    public static Recording? Load(ClearRecord clear)
    {
        if (!IsPlainName(clear.replay))
        {
            Log.Warning($"replay \"{clear.replay}\" is not a file name in {Folder}");
            return null;
        }

        var recording = ReplayFiles.Read(PathOf(clear.replay), out var error);
        if (recording == null)
        {
            Log.Warning($"{Folder}/{clear.replay}: {error}");
        }

        return recording;
    }

    /// <summary>A name the profile may hold: a replay file right inside the folder.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.EndsWith(ReplayFiles.Extension, StringComparison.Ordinal)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.') && !name.StartsWith('.');

    private static string FileName(int stage, byte[] bytes) =>
        "stage-" + stage.ToString("D3", CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(SHA256.HashData(bytes), 0, 6) + ReplayFiles.Extension;

    private static void Delete(string name)
    {
        if (!IsPlainName(name))
        {
            return;
        }

        try
        {
            File.Delete(PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Folder}/{name} could not be deleted: {e.Message}");
        }
    }
}
