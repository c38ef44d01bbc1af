using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// The player's two files, loaded and written together: the progress record "gamedata" and the profile
/// "profile.json". A file that fails to load is kept aside under a new name and its backup is loaded instead;
/// <see cref="Notice"/> then says so in one line. Every write first copies the last good file to its backup.
/// The profile is written before the progress, and loading raises the profile to the progress it finds, so
/// after a kill at any point the progress never names a stage the profile keeps locked.
/// </summary>
public sealed class SaveSlot : IDisposable
{
    public const string ProgressFile = "gamedata";
    public const string ProfileFileName = "profile.json";
    private const string TempPattern = "*.tmp";

    private readonly Func<int> stageMax;
    private readonly SaveWriter writer;
    private readonly List<(string Name, byte[] Bytes)> newReplays = [];
    private readonly List<string> droppedReplays = [];
    private readonly HashSet<SaveTrouble> told = [];

    private SaveSlot(GameData progress, Profile profile, Func<int> stageMax, SaveWriter writer)
    {
        Progress = progress;
        Profile = profile;
        this.stageMax = stageMax;
        this.writer = writer;
    }

    public GameData Progress { get; }

    public Profile Profile { get; }

    /// <summary>What happened to a damaged file or the data folder at load, for the title; none when all was well.</summary>
    public string? Notice { get; private init; }

    /// <summary>Why the last save written failed; <see cref="SaveTrouble.None"/> after one that wrote both files.</summary>
    public SaveTrouble Trouble => writer.Trouble;

    /// <summary>The last save's profile and progress bytes when saves are kept in memory.</summary>
    internal SaveBatch? Kept => writer.Kept;

    /// <summary>Loads both files; <paramref name="stageMax"/> gives the highest stage a profile may name.</summary>
    public static SaveSlot Load(Func<int> stageMax)
    {
        var mode = Application.Services.Saves;
        if (mode == SaveMode.InMemory)
        {
            return new SaveSlot(new GameData(), new Profile(), stageMax, new SaveWriter(mode, false, false));
        }

        RemoveStaleTemporaries();
        var progress = LoadProgress(out var progressGood, out var progressNotice);
        var profile = LoadProfile(stageMax(), out var profileGood, out var profileNotice);
        if (progress.stage > 1 && progress.stage <= stageMax() && !profile.IsUnlocked(progress.stage))
        {
            // Progress the profile has not caught up with (one from before the profile existed, or a kill
            // between the two writes): the stages before the saved one were cleared.
            profile.furthestCleared = progress.stage - 1;
        }

        return new SaveSlot(progress, profile, stageMax, new SaveWriter(mode, profileGood, progressGood))
        {
            Notice = Join(Describe(progressNotice, profileNotice), Application.Services.DataFolderNotice),
        };
    }

    /// <summary>
    /// Saves both files, the progress with <paramref name="resumeStage"/> as the stage to start at next time:
    /// the bytes are made here and written in order, at once or by the writer thread. False when the save is
    /// known to have failed on return (always known when saves are written at once). Nothing is thrown: a
    /// failure is logged and kept in <see cref="Trouble"/>.
    /// </summary>
    public bool Save(int resumeStage)
    {
        var batch = Prepare(resumeStage);
        writer.Submit(batch);
        return batch.Known == SaveTrouble.None && (Application.Services.Saves != SaveMode.Immediate || Trouble == SaveTrouble.None);
    }

    /// <summary>Every save handed over is on disk (or has failed).</summary>
    public bool Settled => writer.Settled;

    /// <summary>The next save writes the replay the profile now names first, and deletes the ones it no longer names.</summary>
    public void KeepReplays(IEnumerable<(string Name, byte[] Bytes)> files, IEnumerable<string> dropped)
    {
        newReplays.AddRange(files);
        droppedReplays.AddRange(dropped);
    }

    /// <summary>Waits for every save handed over to be on disk; true when the last one wrote both files.</summary>
    public bool Settle()
    {
        writer.Flush();
        return Trouble == SaveTrouble.None;
    }

    /// <summary>The line for the last save's failure the first time one of its kind happens; none otherwise.</summary>
    public string? UntoldTrouble()
    {
        var trouble = Trouble;
        return trouble != SaveTrouble.None && told.Add(trouble) ? SaveTroubles.Line(trouble) : null;
    }

    /// <summary>Writes what waits and lets the writer go.</summary>
    public void Dispose() => writer.Dispose();

    /// <summary>The save's bytes; a profile out of range, or a record that cannot be packed, is not among them.</summary>
    private SaveBatch Prepare(int resumeStage)
    {
        var folder = Application.PersistentDataPath;
        try
        {
            var known = SaveTrouble.None;
            byte[]? profile = null;
            if (ProfileRules.Problem(Profile, stageMax()) is { } problem)
            {
                Log.Error($"{ProfileFileName} is not written: {problem}");
                known = SaveTrouble.Failed;
            }
            else
            {
                profile = ProfileFile.Write(Profile);
            }

            var current = Progress.stage;
            Progress.stage = resumeStage;
            byte[]? progress;
            try
            {
                progress = GameData.Pack(Progress);
            }
            finally
            {
                Progress.stage = current;
            }

            var batch = new SaveBatch(folder, profile, progress, progress == null ? SaveTrouble.Failed : known) { Replays = [.. newReplays], DroppedReplays = [.. droppedReplays] };
            newReplays.Clear();
            droppedReplays.Clear();
            return batch;
        }
        catch (Exception e)
        {
            Log.Error($"saving failed: {e}");
            return new SaveBatch(folder, null, null, SaveTrouble.Failed);
        }
    }

    /// <summary>Temporary files a killed save left behind: never whole, never read.</summary>
    private static void RemoveStaleTemporaries()
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Application.PersistentDataPath, TempPattern))
            {
                File.Delete(temp);
                Log.Info($"removed {Path.GetFileName(temp)}, left by a save that did not finish");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder yet, or one this user cannot change: the saves say so.
        }
    }

    private static GameData LoadProgress(out bool good, out LoadTrouble? notice)
    {
        notice = null;
        var result = binarySaveLoad.Load<GameData>(ProgressFile, out var record);
        good = result == binarySaveLoad.eResult.Success && record != null;
        if (good)
        {
            return record!;
        }

        var kept = result == binarySaveLoad.eResult.FileNotFound ? null : KeptFiles.KeepAside(ProgressFile);
        var backup = binarySaveLoad.Load<GameData>(ProgressFile + KeptFiles.BackupSuffix, out var saved) == binarySaveLoad.eResult.Success ? saved : null;
        if (result != binarySaveLoad.eResult.FileNotFound || backup != null)
        {
            notice = new LoadTrouble("Progress", kept != null || result != binarySaveLoad.eResult.FileNotFound, backup != null);
            Log.Warning($"{ProgressFile}: {(kept != null ? "damaged, kept as " + kept : "unreadable")}; {(backup != null ? "the backup was loaded" : "no backup could be loaded")}");
        }

        return backup ?? new GameData();
    }

    private static Profile LoadProfile(int stageMax, out bool good, out LoadTrouble? notice)
    {
        notice = null;
        var main = ReadProfile(ProfileFileName, stageMax, out var found, out var error);
        good = main != null;
        if (main != null)
        {
            return main;
        }

        string? kept = null;
        if (found)
        {
            Log.Error($"{ProfileFileName}: {error}");
            kept = KeptFiles.KeepAside(ProfileFileName);
        }

        var backup = ReadProfile(ProfileFileName + KeptFiles.BackupSuffix, stageMax, out var backupFound, out var backupError);
        if (backupFound && backup == null)
        {
            Log.Error($"{ProfileFileName}{KeptFiles.BackupSuffix}: {backupError}");
        }

        if (found || backup != null)
        {
            notice = new LoadTrouble("Profile", found, backup != null);
            Log.Warning($"{ProfileFileName}: {(kept != null ? "damaged, kept as " + kept : "missing")}; {(backup != null ? "the backup was loaded" : "no backup could be loaded")}");
        }

        return backup ?? new Profile();
    }

    private static Profile? ReadProfile(string filename, int stageMax, out bool found, out string? error)
    {
        error = null;
        var path = KeptFiles.PathOf(filename);
        found = File.Exists(path);
        if (!found)
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > ProfileFile.MaxSize)
            {
                error = $"the profile is larger than {ProfileFile.MaxSize} bytes";
                return null;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return ProfileFile.Read(bytes, stageMax, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>One short line for the title: which files were damaged or missing and what was loaded instead.</summary>
    private static string? Describe(LoadTrouble? progress, LoadTrouble? profile)
    {
        if (progress == null && profile == null)
        {
            return null;
        }

        var both = progress != null && profile != null;
        var what = both ? "Progress and profile files" : (progress ?? profile)!.What + " file";
        var damaged = (progress?.Damaged ?? false) || (profile?.Damaged ?? false);
        var allRestored = (progress?.Restored ?? true) && (profile?.Restored ?? true);
        var noneRestored = !(progress?.Restored ?? false) && !(profile?.Restored ?? false);
        var state = damaged ? " damaged, kept aside: " : " missing: ";
        var outcome = allRestored ? (both ? "backups restored." : "backup restored.") : noneRestored ? "started afresh." : "partly restored.";
        return what + state + outcome;
    }

    private static string? Join(string? first, string? second) =>
        first == null ? second : second == null ? first : first + " " + second;

    /// <summary>A file that did not load: damaged (kept aside) or missing, and whether its backup was loaded.</summary>
    private sealed record LoadTrouble(string What, bool Damaged, bool Restored);
}
