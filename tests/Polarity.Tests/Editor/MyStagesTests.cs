/*
 * Checks MyStages against a real StageLibrary in a temporary folder, with a Profile for records
 * and a counter in place of the profile save. A test puts stages in through Keep, calls Refresh so
 * that Entries matches the disk, then acts through Rename, AskDelete, ConfirmDelete or Play.
 * Refresh has to follow a change made past MyStages, such as a direct file write, a library save
 * or a record put in the profile. Deleting takes two calls, and Play hands back either a stage or
 * the reason why not.
 */
using Polarity.Editor;
using Polarity.Host;
using Polarity.Save;
using Polarity.Tests.Support;

namespace Polarity.Tests.Editor;

/// <summary>MY STAGES: the player's own stages listed with what they are, renamed, and deleted only when confirmed.</summary>
public sealed class MyStagesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives each case its own
    /// empty library and ids start again at stage-001.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "polarity-mystages", Guid.NewGuid().ToString("N"));
    private readonly StageLibrary library;
    private readonly MyStages stages;
    private readonly Profile profile = new();
    private int saves;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before
    /// the log is silenced, and Dispose can put it back.
    /// </summary>
    private readonly bool console = Log.ConsoleEnabled;

    public MyStagesTests()
    {
        Log.ConsoleEnabled = false;
        library = new StageLibrary(data, EditorFixture.Palette);
        stages = new MyStages(library, EditorFixture.Palette, TestHost.ShippedContent, profile, () => saves++);
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = console;
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private string Keep(StageFile file) => library.Add(file).Id!;

    [Fact]
    public void ListsEachStageWithItsParOrWhyItCannotBePlayed()
    {
        var proven = Keep(StageFileTests.Rich());
        var draft = Keep(StageFile.Blank("Half done"));
        // Written past the library, with an id that sorts after the two added ones, because
        // Assert.Collection checks the entries in order.
        File.WriteAllText(library.PathOf("stage-009"), "{ not json");
        stages.Refresh();

        Assert.Collection(
            stages.Entries,
            e => Assert.Equal(new OwnStageEntry(proven, "Rich", true, "proven, par 2"), e),
            e => Assert.Equal(new OwnStageEntry(draft, "Half done", false, MyStages.DraftStatus), e),
            e => Assert.True(e is { Id: "stage-009", Playable: false } && e.Status.StartsWith("cannot be read: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The 41 digits are one over the limit of 40. A refused name leaves the old title in the list,
    /// and an accepted one shows without another Refresh.
    /// </summary>
    [Theory]
    [InlineData("  Loop the loop ", null, "Loop the loop")]
    [InlineData("   ", "a name has 1 to 40 characters", "Rich")]
    [InlineData("01234567890123456789012345678901234567890", "a name has 1 to 40 characters", "Rich")]
    public void RenameKeepsATrimmedNameOrSaysWhyNot(string title, string? error, string listed)
    {
        var id = Keep(StageFileTests.Rich());
        stages.Refresh();
        Assert.Equal(error, stages.Rename(id, title));
        Assert.Equal(listed, Assert.Single(stages.Entries).Title);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeleteHappensOnlyOnceConfirmed(bool confirm)
    {
        var id = Keep(StageFileTests.Rich());
        stages.Refresh();

        Assert.Equal("Delete \"Rich\"? It cannot be brought back.", stages.AskDelete(id));
        Assert.True(File.Exists(library.PathOf(id)));
        if (confirm)
        {
            Assert.Null(stages.ConfirmDelete());
        }
        else
        {
            stages.CancelDelete();
            // After a cancel nothing is pending, so confirming does nothing and still returns
            // null; only the file and the entry count tell the two paths apart.
            Assert.Null(stages.ConfirmDelete());
        }

        Assert.Equal(!confirm, File.Exists(library.PathOf(id)));
        Assert.Equal(confirm ? 0 : 1, stages.Entries.Count);
        Assert.Null(stages.PendingDelete);
    }

    [Fact]
    public void ADeleteAskedForAStageNotListedAsksNothing() => Assert.Null(stages.AskDelete("stage-404"));

    [Fact]
    public void ADraftIsNotPlayedAndSaysWhy()
    {
        var id = Keep(StageFile.Blank("Half done"));
        using var host = new TestHost();
        var (stage, error) = stages.Play(id, host.Engine.Resources);
        Assert.Null(stage);
        Assert.Equal($"\"Half done\" is a {MyStages.DraftStatus}.", error);
    }

    /// <summary>
    /// Rich has a par of 2, so 3 presses miss PAR while 2 and 1 earn it. 4.25 s is shown as 4.3,
    /// the speed appears at 80 but not at 100, and one press is singular.
    /// </summary>
    [Theory]
    [InlineData(3, 4.25f, 100, "proven, par 2 · best 3 presses, 4.3 s")]
    [InlineData(2, 4.25f, 100, "proven, par 2 · best 2 presses, 4.3 s · PAR")]
    [InlineData(1, 12f, 80, "proven, par 2 · best 1 press, 12.0 s at 80% · PAR")]
    public void AClearedStageIsListedWithItsRecord(int presses, float seconds, int speed, string status)
    {
        var id = Keep(StageFileTests.Rich());
        // The key pairs the id with a hash of the stage, and the record has to be stored under
        // that same pair for Refresh to find it.
        var key = stages.KeyOf(id, library.Load(id).File!);
        profile.RecordOwnClear(key.Id, key.Hash, presses, seconds, par: 2, speed);
        stages.Refresh();
        Assert.Equal(status, Assert.Single(stages.Entries).Status);
    }

    public enum AfterClear
    {
        Nothing,
        Renamed,
        Changed,
        Deleted,
    }

    /// <summary>What becomes of a cleared stage's record: a rename keeps it, a change of what is played or a delete does not.</summary>
    [Theory]
    [InlineData(AfterClear.Nothing, true)]
    [InlineData(AfterClear.Renamed, true)]
    [InlineData(AfterClear.Changed, false)]
    [InlineData(AfterClear.Deleted, false)]
    public void AStageKeepsItsRecordThroughARenameButNotThroughAChangeOrADelete(AfterClear after, bool kept)
    {
        using var host = new TestHost();
        var id = Keep(StageFileTests.Rich());
        var (played, _) = stages.Play(id, host.Engine.Resources);
        var key = played!.Key!.Value;
        profile.RecordOwnClear(key.Id, key.Hash, 2, 4f, played.Par);
        stages.Refresh();
        switch (after)
        {
            case AfterClear.Renamed:
                Assert.Null(stages.Rename(id, "Loop the loop"));
                break;
            case AfterClear.Changed:
                var file = library.Load(id).File!;
                // The limit goes from 7.5 to 8.5 with the proof left in place, so the stage stays
                // playable but its hash differs and the old record no longer matches.
                Assert.Null(library.Save(id, file with { Draft = file.Draft with { TimeLimit = file.Draft.TimeLimit + 1f } }));
                break;
            case AfterClear.Deleted:
                // The question names the record because this stage has one; without a record it
                // asks about the stage alone.
                Assert.Equal("Delete \"Rich\" and its record? It cannot be brought back.", stages.AskDelete(id));
                Assert.Null(stages.ConfirmDelete());
                // Dropping the record changes the profile, so this path saves once, while the
                // others end with no save.
                Assert.Equal(1, saves);
                Assert.Empty(profile.ownStages);
                return;
        }

        stages.Refresh();
        var entry = Assert.Single(stages.Entries);
        Assert.Equal(kept, entry.Status.Contains("best 2 presses", StringComparison.Ordinal));
        var now = stages.Play(id, host.Engine.Resources).Stage!.Key!.Value;
        Assert.Equal(kept, now == key);
        Assert.Equal(kept, profile.OwnBest(now.Id, now.Hash) is not null);
        Assert.Equal(0, saves);
    }

    [Fact]
    public void APlayableStageIsPlayedUnderItsNameAndProvenPar()
    {
        using var host = new TestHost();
        var id = Keep(StageFileTests.Rich());
        var (stage, error) = stages.Play(id, host.Engine.Resources);
        Assert.Null(error);
        Assert.Equal(("Rich", 2, library.PathOf(id)), (stage!.Title, stage.Par, stage.File));
        Assert.Equal(library.Load(id).File!.Proof!.Presses, stage.Line);
        Assert.Null(stages.Rename(id, "Renamed"));
        // Reload reads the stage again, so the stage in hand picks up a rename made after it was
        // started.
        Assert.Equal("Renamed", stage.Reload!().Stage!.Title);
    }

    /// <summary>Files dropped on the window: a bad one is told and not kept, a good one is kept as a draft and listed.</summary>
    [Fact]
    public void ADroppedBadFileIsToldAndNotKeptAndAGoodOneIsListed()
    {
        // Beside the library folder, so the dropped files are not listed as stages and Dispose
        // does not remove them; the finally block does.
        var drops = Path.Combine(data, "..", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(drops);
        try
        {
            var bad = Path.Combine(drops, "broken.json");
            File.WriteAllText(bad, "{ \"name\": \"x\", \"components\": [], \"children\": [], \"rocket\": 1 }");
            var good = Path.Combine(drops, "shared.json");
            File.WriteAllBytes(good, StageFileWriter.Write(StageFileTests.Rich(), EditorFixture.Palette));

            var line = StageDrop.Import(library, [bad]);
            Assert.StartsWith("Not imported: broken.json", line, StringComparison.Ordinal);
            stages.Refresh();
            Assert.Empty(stages.Entries);

            Assert.Equal("Imported \"Rich\" as stage-001: a draft until the solver proves it here.", StageDrop.Import(library, [good]));
            stages.Refresh();
            Assert.Equal(new OwnStageEntry("stage-001", "Rich", false, MyStages.DraftStatus), Assert.Single(stages.Entries));

            Assert.StartsWith("Imported 1 of 2 files; not imported: broken.json", StageDrop.Import(library, [good, bad]), StringComparison.Ordinal);
            Assert.Equal(2, library.List().Count);
        }
        finally
        {
            Directory.Delete(drops, recursive: true);
        }
    }
}
