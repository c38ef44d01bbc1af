using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// The player's two files, loaded and written together: the progress record "gamedata" and the profile
/// "profile.json". A file that fails to load is kept aside under a new name and its backup is loaded instead;
/// <see cref="Notice"/> then says so in one line. Every write first copies the last good file to its backup.
/// </summary>
public sealed class SaveSlot
{
    public const string ProgressFile = "gamedata";
    public const string ProfileFileName = "profile.json";

    private bool progressOnDiskGood;
    private bool profileOnDiskGood;

    private SaveSlot(GameData progress, Profile profile)
    {
        Progress = progress;
        Profile = profile;
    }

    public GameData Progress { get; }

    public Profile Profile { get; }

    /// <summary>What happened to a damaged file at load, for the title; none when all was well.</summary>
    public string? Notice { get; private init; }

    public static SaveSlot Load()
    {
        var progress = LoadProgress(out var progressGood, out var progressNotice);
        var profile = LoadProfile(out var profileFound, out var profileGood, out var profileNotice);
        if (!profileFound && progress.stage > 1)
        {
            // Progress from before the profile existed: the stages before the saved one were cleared.
            profile.furthestCleared = progress.stage - 1;
        }

        return new SaveSlot(progress, profile)
        {
            progressOnDiskGood = progressGood,
            profileOnDiskGood = profileGood,
            Notice = Describe(progressNotice, profileNotice),
        };
    }

    /// <summary>Writes both files, the progress with <paramref name="resumeStage"/> as the stage to start at next time.</summary>
    public bool Save(int resumeStage)
    {
        if (progressOnDiskGood)
        {
            KeptFiles.Backup(ProgressFile);
        }

        var current = Progress.stage;
        Progress.stage = resumeStage;
        progressOnDiskGood = GameData.Save(Progress);
        Progress.stage = current;

        if (profileOnDiskGood)
        {
            KeptFiles.Backup(ProfileFileName);
        }

        profileOnDiskGood = WriteProfile();
        return progressOnDiskGood && profileOnDiskGood;
    }

    private bool WriteProfile()
    {
        try
        {
            AtomicFile.Write(KeptFiles.PathOf(ProfileFileName), ProfileFile.Write(Profile));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{ProfileFileName} could not be written: {e.Message}");
            return false;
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

    private static Profile LoadProfile(out bool found, out bool good, out LoadTrouble? notice)
    {
        notice = null;
        var main = ReadProfile(ProfileFileName, out found, out var error);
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

        var backup = ReadProfile(ProfileFileName + KeptFiles.BackupSuffix, out var backupFound, out var backupError);
        if (backupFound && backup == null)
        {
            Log.Error($"{ProfileFileName}{KeptFiles.BackupSuffix}: {backupError}");
        }

        if (found || backup != null)
        {
            notice = new LoadTrouble("Profile", found, backup != null);
            Log.Warning($"{ProfileFileName}: {(kept != null ? "damaged, kept as " + kept : "missing")}; {(backup != null ? "the backup was loaded" : "no backup could be loaded")}");
        }

        found |= backup != null;
        return backup ?? new Profile();
    }

    private static Profile? ReadProfile(string filename, out bool found, out string? error)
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
            return ProfileFile.Read(File.ReadAllBytes(path), out error);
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

    /// <summary>A file that did not load: damaged (kept aside) or missing, and whether its backup was loaded.</summary>
    private sealed record LoadTrouble(string What, bool Damaged, bool Restored);
}
