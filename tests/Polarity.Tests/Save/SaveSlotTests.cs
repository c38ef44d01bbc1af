using Polarity.Host;
using Polarity.Save;

namespace Polarity.Tests.Save;

/// <summary>The progress and profile files together: backups, damaged files kept aside, the title's line.</summary>
public sealed class SaveSlotTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    private static SaveSlot Load() => SaveSlot.Load(() => 30);

    private string PathOf(string name) => Path.Combine(sandbox.Folder, name);

    private string[] Kept(string prefix) => Directory.GetFiles(sandbox.Folder, prefix + ".damaged-*");

    /// <summary>Two saves: the second keeps the first as the backup.</summary>
    private void SaveTwice(int first, int second, int furthest)
    {
        var slot = Load();
        slot.Profile.furthestCleared = furthest;
        Assert.True(slot.Save(first));
        Assert.True(slot.Save(second));
    }

    [Fact]
    public void AFirstStartHasNoFilesNoNoticeAndAFreshProfile()
    {
        var slot = Load();
        Assert.Null(slot.Notice);
        Assert.Equal(-1, slot.Progress.stage);
        Assert.Equal(0, slot.Profile.furthestCleared);
        Assert.Empty(Directory.GetFiles(sandbox.Folder));
    }

    [Fact]
    public void ASaveKeepsTheLastGoodFilesAsBackupsAndTheProgressFormatAsItWas()
    {
        SaveTwice(first: 3, second: 4, furthest: 3);
        Assert.Equal(4, GameData.Load().stage);
        Assert.Equal(3, binarySaveLoad.Load<GameData>("gamedata.bak", out var backup) == binarySaveLoad.eResult.Success ? backup!.stage : -1);
        Assert.True(File.Exists(PathOf("profile.json.bak")));

        // The progress file is the container of the record alone, byte for byte what GameData.Save writes.
        var written = File.ReadAllBytes(PathOf("gamedata"));
        GameData.Save(new GameData { stage = 4 });
        Assert.Equal(written, File.ReadAllBytes(PathOf("gamedata")));
    }

    [Theory]
    [InlineData("gamedata", true)]
    [InlineData("gamedata", false)]
    [InlineData("profile.json", true)]
    [InlineData("profile.json", false)]
    public void ADamagedFileIsKeptAsideAndItsBackupLoadedOrAFreshOneAndTheTitleIsTold(string file, bool withBackup)
    {
        SaveTwice(first: 3, second: 4, furthest: 5);
        var damaged = new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 };
        File.WriteAllBytes(PathOf(file), damaged);
        if (!withBackup)
        {
            File.Delete(PathOf(file + ".bak"));
        }

        var slot = Load();
        var isProgress = file == "gamedata";
        Assert.Equal(isProgress ? (withBackup ? 3 : -1) : 4, slot.Progress.stage);
        // A fresh profile still unlocks the stages before the saved one.
        Assert.Equal(!isProgress && !withBackup ? 3 : 5, slot.Profile.furthestCleared);
        var kept = Assert.Single(Kept(file));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.False(File.Exists(PathOf(file)));
        Assert.Equal(
            $"{(isProgress ? "Progress" : "Profile")} file damaged, kept aside: {(withBackup ? "backup restored." : "started afresh.")}",
            slot.Notice);

        // Later saves write the file anew and leave the damaged one where it was kept.
        slot.Save(6);
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Null(Load().Notice);
    }

    [Fact]
    public void BothFilesDamagedMakeOneLine()
    {
        SaveTwice(first: 3, second: 4, furthest: 5);
        File.WriteAllText(PathOf("gamedata"), "x");
        File.WriteAllText(PathOf("profile.json"), "{");
        File.Delete(PathOf("profile.json.bak"));
        var slot = Load();
        Assert.Equal("Progress and profile files damaged, kept aside: partly restored.", slot.Notice);
        Assert.Single(Kept("gamedata"));
        Assert.Single(Kept("profile.json"));
    }

    [Fact]
    public void ADamagedFileKeptTwiceInOneSecondGetsTwoNames()
    {
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllText(PathOf("gamedata"), "broken " + i);
            Load();
        }

        Assert.Equal(2, Kept("gamedata").Length);
    }

    [Fact]
    public void ProgressFromBeforeTheProfileUnlocksTheStagesBeforeIt()
    {
        GameData.Save(new GameData { stage = 6 });
        var slot = Load();
        Assert.Equal(5, slot.Profile.furthestCleared);
        Assert.Null(slot.Notice);
    }

    [Theory]
    [InlineData("1e400")]
    [InlineData("1e39")]
    public void AProfileOutOfRangeGoesTheDamagedWayAndLaterSavesWork(string seconds)
    {
        SaveTwice(first: 3, second: 4, furthest: 3);
        var good = File.ReadAllText(PathOf("profile.json"));
        File.WriteAllText(PathOf("profile.json"), good.Replace("\"stages\": []", $"\"stages\": [{{\"stage\": 2, \"presses\": 1, \"seconds\": {seconds}}}]", StringComparison.Ordinal));
        using var log = Log.Capture();

        var slot = Load();
        Assert.Equal("Profile file damaged, kept aside: backup restored.", slot.Notice);
        Assert.Contains(log.Errors, line => line.StartsWith("profile.json: stages[0].seconds: Infinity", StringComparison.Ordinal));
        Assert.Single(Kept("profile.json"));
        Assert.True(slot.Save(4));
        Assert.Null(Load().Notice);
    }

    [Fact]
    public void AValueThatCouldNotBeReadBackIsNeverWrittenAndNothingIsThrown()
    {
        var slot = Load();
        Assert.True(slot.Save(2));
        var written = File.ReadAllBytes(PathOf("profile.json"));
        slot.Profile.settings.musicVolume = float.NaN;
        using var log = Log.Capture();

        Assert.False(slot.Save(3));
        Assert.Equal(SaveTrouble.Failed, slot.Trouble);
        Assert.Equal(written, File.ReadAllBytes(PathOf("profile.json")));
        Assert.Equal(3, GameData.Load().stage);
        Assert.Equal(["profile.json is not written: settings.musicVolume: NaN is not between 0 and 1"], log.Errors);
    }

    /// <summary>The files' replacements in the order a save makes them.</summary>
    public static TheoryData<string?> KillPoints => new() { null, "profile.json.bak", "profile.json", "gamedata.bak", "gamedata" };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void AKillAtAnyPointOfAClearsSaveLeavesTheStagesAgreeingAndTheClearKeptOrNotStarted(string? killedBefore)
    {
        var slot = Load();
        slot.Profile.furthestCleared = 4;
        Assert.True(slot.Save(5));
        Assert.True(slot.Save(5));
        slot.Profile.RecordClear(5, presses: 2, seconds: 3f, par: 2);
        AtomicFile.BeforeReplace = temp =>
        {
            if (Path.GetFileName(temp) == killedBefore + ".tmp")
            {
                throw new KilledHere();
            }
        };

        slot.Save(6);
        AtomicFile.BeforeReplace = null;

        var again = Load();
        Assert.True(again.Profile.IsUnlocked(again.Progress.stage), $"stage {again.Progress.stage} locked");
        var profileWritten = killedBefore is null or "gamedata.bak" or "gamedata";
        Assert.Equal(profileWritten ? 5 : 4, again.Profile.furthestCleared);
        Assert.Equal(profileWritten, again.Profile.Best(5) != null);
        Assert.Equal(killedBefore == null ? 6 : 5, again.Progress.stage);
    }

    [Fact]
    public void ProgressAheadOfItsProfileRaisesTheProfileToIt()
    {
        var slot = Load();
        slot.Profile.furthestCleared = 4;
        Assert.True(slot.Save(5));
        GameData.Save(new GameData { stage = 6 });
        Assert.Equal(5, Load().Profile.furthestCleared);

        // A progress stage the game does not have vouches for nothing.
        GameData.Save(new GameData { stage = 31 });
        Assert.Equal(4, Load().Profile.furthestCleared);
    }

    [Fact]
    public void TemporaryFilesLeftByAKillAreRemovedAtLoad()
    {
        SaveTwice(first: 3, second: 4, furthest: 3);
        File.WriteAllText(PathOf("gamedata.tmp"), "half");
        File.WriteAllText(PathOf("profile.json.bak.tmp"), "{");
        var slot = Load();
        Assert.Null(slot.Notice);
        Assert.Equal(4, slot.Progress.stage);
        Assert.Empty(Directory.GetFiles(sandbox.Folder, "*.tmp"));
    }

    [Fact]
    public void AFailedSaveIsToldOncePerKindAndTriedAgainAtTheNext()
    {
        var blocker = PathOf("blocker");
        File.WriteAllText(blocker, "a file where the folder goes");
        SaveSandbox.UseDataFolder(Path.Combine(blocker, "Polarity"));
        var slot = Load();
        using var log = Log.Capture();

        Assert.False(slot.Save(2));
        Assert.Equal(SaveTrouble.NoFolder, slot.Trouble);
        Assert.Equal("Progress cannot be saved: no data folder", slot.UntoldTrouble());
        Assert.False(slot.Save(2));
        Assert.Null(slot.UntoldTrouble());
        Assert.Equal(2, log.Errors.Count());

        File.Delete(blocker);
        Assert.True(slot.Save(3));
        Assert.Equal(SaveTrouble.None, slot.Trouble);
        Assert.Null(slot.UntoldTrouble());
        Assert.Equal(3, GameData.Load().stage);
    }

    public static TheoryData<Exception, SaveTrouble> Failures => new()
    {
        { new IOException("No space left on device", 28), SaveTrouble.DiskFull },
        { new IOException("Disk quota exceeded", 122), SaveTrouble.DiskFull },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), SaveTrouble.DiskFull },
        { new IOException("Read-only file system", 30), SaveTrouble.ReadOnly },
        { new UnauthorizedAccessException("Access to the path is denied."), SaveTrouble.ReadOnly },
        { new DirectoryNotFoundException("Could not find a part of the path."), SaveTrouble.NoFolder },
        { new IOException("Input/output error", 5), SaveTrouble.Failed },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedWriteIsKnownByWhatTheFileSystemSaid(Exception failure, SaveTrouble kind) =>
        Assert.Equal(kind, SaveTroubles.Of(failure));

    [Fact]
    public void ATemporaryDataFolderIsSaidOnTheTitle()
    {
        Application.Services = new TemporaryFolderServices(sandbox.Folder);
        Assert.Equal("No home folder: progress is saved here.", Load().Notice);
        File.WriteAllText(PathOf("gamedata"), "x");
        Assert.Equal("Progress file damaged, kept aside: started afresh. No home folder: progress is saved here.", Load().Notice);
    }

    private sealed class KilledHere : Exception;

    private sealed class TemporaryFolderServices(string folder) : IPlatformServices
    {
        public string PersistentDataPath => folder;

        public string Version => "1.2.3";

        public string? DataFolderNotice => "No home folder: progress is saved here.";

        public bool OpenUrl(string url) => false;

        public void Quit()
        {
        }
    }
}
