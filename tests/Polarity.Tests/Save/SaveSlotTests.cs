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
}
