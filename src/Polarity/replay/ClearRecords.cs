using System.Globalization;
using System.Security.Cryptography;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Replay;

/// <summary>
/// Keeps each stage's record table with its replays: a clear that enters the table has its replay (named by its
/// content) written to the data folder's "replays" folder before the profile naming it, and a replay the table
/// no longer names is deleted after it; the save does both.
/// </summary>
public static class ClearRecords
{
    public const string Folder = "replays";

    public static string PathOf(string file) => Path.Combine(Application.PersistentDataPath, Folder, file);

    /// <summary>
    /// Offers the cleared <paramref name="recording"/> to its stage's table. When it is kept: the replay file to
    /// write (its name and bytes) and the files the table no longer names; none when the table is as it was.
    /// </summary>
    public static RecordFiles? Keep(Profile profile, Recording recording, BodyPath? path = null)
    {
        var best = profile.Best(recording.Stage);
        if (best == null || !recording.Cleared)
        {
            return null;
        }

        var bytes = ReplayFormat.Write(recording);
        var name = ContentName("stage-", recording.Stage, bytes);
        var before = new HashSet<string>(RecordTable.Files(best));
        var clear = new ClearRecord { replay = name, steps = recording.EndStep, presses = recording.Presses, slow = recording.Slow };
        if (before.Contains(name) || !RecordTable.Offer(best, clear))
        {
            return null;
        }

        before.ExceptWith(RecordTable.Files(best));
        var dropped = new List<string>();
        foreach (var file in before)
        {
            dropped.Add(file);
            dropped.Add(GhostOf(file));
        }

        List<(string, byte[])> written = [(name, bytes)];
        if (path is { Steps: > 0 })
        {
            written.Add((GhostOf(name), path.ToBytes()));
        }

        return new RecordFiles(written, dropped);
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

    /// <summary>The ghost path kept beside replay <paramref name="replay"/>.</summary>
    public static string GhostOf(string replay) => System.IO.Path.ChangeExtension(replay, BodyPath.Extension);

    /// <summary>The ghost path of <paramref name="clear"/>, or none (logged when it is there but bad).</summary>
    public static BodyPath? LoadGhost(ClearRecord clear)
    {
        if (!IsPlainName(clear.replay))
        {
            return null;
        }

        var file = PathOf(GhostOf(clear.replay));
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length > BodyPath.MaxBytes)
            {
                return null;
            }

            var path = BodyPath.Read(File.ReadAllBytes(file), out var error);
            if (path == null)
            {
                Log.Warning($"{Folder}/{GhostOf(clear.replay)}: {error}");
            }

            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Folder}/{GhostOf(clear.replay)} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A name the profile may hold: a replay file right inside the folder.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.EndsWith(ReplayFiles.Extension, StringComparison.Ordinal)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.') && !name.StartsWith('.');

    /// <summary>A replay file's name: <paramref name="prefix"/>, its stage and a hash of its content.</summary>
    internal static string ContentName(string prefix, int stage, byte[] bytes) =>
        prefix + stage.ToString("D3", CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(SHA256.HashData(bytes), 0, 6) + ReplayFiles.Extension;
}

/// <summary>What a clear kept changes in the replays folder: its replay and ghost path written, those dropped deleted.</summary>
public sealed record RecordFiles(IReadOnlyList<(string Name, byte[] Bytes)> Written, IReadOnlyList<string> Dropped);
