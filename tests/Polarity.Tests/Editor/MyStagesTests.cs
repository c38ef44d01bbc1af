using Polarity.Editor;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Editor;

/// <summary>MY STAGES: the player's own stages listed with what they are, renamed, and deleted only when confirmed.</summary>
public sealed class MyStagesTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "polarity-mystages", Guid.NewGuid().ToString("N"));
    private readonly StageLibrary library;
    private readonly MyStages stages;
    private readonly bool console = Log.ConsoleEnabled;

    public MyStagesTests()
    {
        Log.ConsoleEnabled = false;
        library = new StageLibrary(data, EditorFixture.Palette);
        stages = new MyStages(library, EditorFixture.Palette);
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
        File.WriteAllText(library.PathOf("stage-009"), "{ not json");
        stages.Refresh();

        Assert.Collection(
            stages.Entries,
            e => Assert.Equal(new OwnStageEntry(proven, "Rich", true, "proven, par 2"), e),
            e => Assert.Equal(new OwnStageEntry(draft, "Half done", false, MyStages.DraftStatus), e),
            e => Assert.True(e is { Id: "stage-009", Playable: false } && e.Status.StartsWith("cannot be read: ", StringComparison.Ordinal)));
    }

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
        var (template, error) = stages.Playable(id, host.Engine.Resources);
        Assert.Null(template);
        Assert.Equal($"\"Half done\" is a {MyStages.DraftStatus}.", error);
    }
}
