/*
 * Checks that a stage survives being written, read, exported and imported, and that a file that
 * breaks the format is refused. Rich builds the sample stage; Edit turns its written text into a
 * broken one for the table of refused files, and AssertSame compares two stages. Other tests load
 * a written stage through the game's own resources or start one as a playtest, so the format is
 * held to what the game reads. The library sits in a temporary folder that Dispose deletes, while
 * exports and import sources lie outside it and are deleted by their tests.
 */
using System.Text.RegularExpressions;
using Polarity.Controls;
using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Editor;

public sealed class StageFileTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "polarity-editor", Guid.NewGuid().ToString("N"));
    private readonly StageLibrary library;
    private readonly bool console = Log.ConsoleEnabled;

    public StageFileTests()
    {
        Log.ConsoleEnabled = false;
        library = new StageLibrary(data, EditorFixture.Palette);
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = console;
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Every kind of part, turned, scaled and set, with a proof.</summary>
    internal static StageFile Rich()
    {
        // On the coarse grid the steps of 0.8 would be rounded to halves; the fine grid keeps the
        // places as given to a tenth.
        var editor = new StageEditor(EditorFixture.Palette) { Grid = SnapGrid.Fine };
        var x = -4f;
        PowType? law = PowType.Square;
        foreach (var part in EditorFixture.Palette.Parts)
        {
            editor.Place(part.Path, x, -7f + (x * 0.3f));
            editor.Rotate(3);
            editor.Scale(1, 0);
            editor.SetLaunch(4.5f, -30f);
            editor.SetMagnet(11f, 2.5f);
            // Only a magnet that takes the law returns true, so Square goes to the first magnet
            // and the next one is offered the law that follows. Once the turn reaches null, a new
            // magnet already has no law of its own, and the rest keep the game's.
            if (editor.SetLaw(law))
            {
                law = StageEditor.NextLaw(law);
            }

            x += 0.8f;
        }

        editor.SetHint("Hold south, then north.");
        editor.SetTimeLimit(7.5f);
        // Two presses but three entries: south at 0, north at 1.3, and the release at 2.2, which
        // is not a press.
        var proof = new ProvenLine(2, [new(0f, MagnetState.S), new(1.3f, MagnetState.N), new(2.2f, MagnetState.None)]);
        // Built directly and not through StageFile.Of, so the stage counts as playable without
        // passing the checks.
        return new StageFile("Rich", editor.Draft, proof, Playable: true);
    }

    [Fact]
    public void SaveLoadAndExportImportGiveTheSameStage()
    {
        var file = Rich();
        var (id, error) = library.Add(file);
        Assert.Null(error);
        var loaded = library.Load(id!).File!;
        AssertSame(file, loaded);
        Assert.True(loaded.Playable);

        var exported = Path.Combine(data, "..", Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Assert.Null(library.Export(id!, exported));
            var (imported, importError) = library.Import(exported);
            Assert.Null(importError);
            var back = library.Load(imported!).File!;
            AssertSame(file, back);
            // The proof comes through the import unchanged, but the playable mark does not: an
            // imported stage is a draft again.
            Assert.False(back.Playable);
        }
        finally
        {
            File.Delete(exported);
        }
    }

    [Fact]
    public void AMagnetsOwnForceLawIsWrittenOnlyWhenItHasOneAndPlaysInTheGame()
    {
        var file = Rich();
        var laws = file.Draft.Parts.Where(p => EditorFixture.Palette.Find(p.Template)?.Role == PartRole.Magnet).Select(p => p.Law).ToList();
        // Both kinds have to be in the sample, or the count below would prove nothing about
        // leaving the law out.
        Assert.Contains(null, laws);
        Assert.Contains(PowType.Square, laws);
        var text = StageFileWriter.Text(file, EditorFixture.Palette);
        Assert.Equal(laws.Count(law => law is not null), Regex.Count(text, "\"ownPowType\": true"));

        var magnets = EditorFixture.Playable();
        // Picks the playable stage's north magnet by its place; the south one placed next gets no
        // law of its own.
        magnets.SelectAt(2f, -2f);
        Assert.True(magnets.SetLaw(PowType.None));
        magnets.Place("Parts/MagnetS", 2f, 2f);
        var (play, error) = EditorPlaytest.Start(new StageFile("Laws", magnets.Draft, null, false), EditorFixture.Palette, TestHost.ShippedContent);
        Assert.Null(error);
        using var _ = play;
        var built = play!.Runner.Engine.Scenes.Loaded.SelectMany(scene => scene.Roots).SelectMany(root => root.GetComponentsInChildren<Magnet>()).OrderBy(m => m.isN).ToList();
        // False sorts before true, so the south magnet comes first. One without its own law is
        // shown as Liner whatever its powType holds, because only its switch matters here.
        Assert.Equal([(false, PowType.Liner), (true, PowType.None)], built.Select(m => (m.ownPowType, m.ownPowType ? m.powType : PowType.Liner)));
    }

    [Fact]
    public void RenameAndDeleteTouchOnlyTheirStage()
    {
        var (first, _) = library.Add(Rich());
        var (second, _) = library.Add(Rich());
        Assert.Null(library.Rename(first!, "  Sling  "));
        // One character over the limit: the error comes back and the earlier title stays, as the
        // last line shows.
        Assert.NotNull(library.Rename(first!, new string('x', StageFile.MaxTitle + 1)));
        Assert.Null(library.Delete(second!));
        var (id, file, _) = Assert.Single(library.List());
        Assert.Equal((first, "Sling"), (id, file!.Title));
    }

    [Theory]
    [InlineData("../profile")]
    [InlineData("/etc/passwd")]
    [InlineData("Stage-1")]
    [InlineData("")]
    public void AnIdThatIsNotTheLibrarysOwnReachesNoFile(string id)
    {
        Assert.NotNull(library.Load(id).Error);
        Assert.NotNull(library.Save(id, Rich()));
        Assert.NotNull(library.Delete(id));
        // The folder is not made by the constructor, so its absence shows that the refused save
        // wrote nothing there.
        Assert.False(Directory.Exists(library.Folder));
    }

    [Fact]
    public void AWrittenStageLoadsInTheGamesOwnLoaderAndFitsItsFormat()
    {
        using var host = new TestHost();
        var (template, error) = StageTemplate.Build(Rich(), EditorFixture.Palette, host.Engine.Resources, "stages/rich.json");
        Assert.Null(error);
        var stage = host.Engine.Instantiate(template);
        Assert.NotNull(stage!.GetComponent<StageHint>());
        Assert.Equal(7.5f, stage.GetComponent<StageTimeLimit>()!.seconds);
    }

    public static TheoryData<int> ShippedStages => [1, 7, 21, 27, 30];

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void AShippedStageCopiedAndWrittenReadsBackTheSame(int stage)
    {
        var path = Path.Combine(TestHost.ShippedContent, "Stages", $"Stage_{stage:D3}.json");
        var copy = StageFileReader.Read(path, File.ReadAllBytes(path), EditorFixture.Palette, skipDecor: true).File!;
        Assert.NotEmpty(copy.Draft.Parts);
        // Read without skipDecor this time, so the written copy may hold nothing that needs
        // skipping.
        var again = StageFileReader.Read("again", StageFileWriter.Write(copy, EditorFixture.Palette), EditorFixture.Palette).File!;
        AssertSame(copy, again);
    }

    /// <summary>
    /// Apart from two raw texts, a row is one edit to Rich's valid text, so that edit is the cause
    /// of the refusal. The edits match the writer's exact output, down to the line break and indent
    /// in the tilted row, and have to follow any change in its layout.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not JSON", "{\"name\": " },
        { "unknown root field", Edit(j => j.Replace("\"playable\"", "\"cheat\": 1, \"playable\"")) },
        { "unknown part", Edit(j => j.Replace("Parts/Goal", "Parts/Nowhere")) },
        { "a path for a part", Edit(j => j.Replace("Parts/Goal", "../../Scenes/Game")) },
        { "a component on the stage", Edit(j => j.Replace("\"StageHint\"", "\"SceneManager\"")) },
        { "infinite number", Edit(j => j.Replace("\"seconds\": 7.5", "\"seconds\": 1e400")) },
        { "time limit out of range", Edit(j => j.Replace("\"seconds\": 7.5", "\"seconds\": 600")) },
        { "magnet too strong", Edit(j => j.Replace("\"pow\": 11", "\"pow\": 3000")) },
        { "tilted part", Edit(j => j.Replace("\"rotation\": [\n        0,", "\"rotation\": [\n        10,")) },
        { "no field", Edit(j => j.Replace("\"template\": \"Parts/Field\"", "\"template\": \"Parts/Wall\"")) },
        { "a press out of order", Edit(j => j.Replace("\"at\": 2.2", "\"at\": 0.5")) },
        { "a duplicate key", Edit(j => j.Replace("\"name\": \"Rich\",", "\"name\": \"Rich\", \"name\": \"Again\",")) },
        { "a control character", Edit(j => j.Replace("Hold south", "Hold\\u0007south")) },
        { "too deep", "{\"name\": " + new string('[', 40) + new string(']', 40) + "}" },
        { "comments", Edit(j => "// a stage\n" + j) },
        { "an unknown force law", Edit(j => j.Replace("\"powType\": \"Square\"", "\"powType\": \"Cubic\"")) },
        { "a force law in other letters", Edit(j => j.Replace("\"powType\": \"Square\"", "\"powType\": \"square\"")) },
        { "a force law by number", Edit(j => j.Replace("\"powType\": \"Square\"", "\"powType\": 1")) },
        { "a force law without its switch", Edit(j => j.Replace("\"ownPowType\": true,", "")) },
        { "a force law switched off", Edit(j => j.Replace("\"ownPowType\": true", "\"ownPowType\": false")) },
        { "a switch without a law", Edit(j => Regex.Replace(j, ",\\s*\"powType\": \"\\w+\"", "")) },
        { "a switch that is not true or false", Edit(j => j.Replace("\"ownPowType\": true", "\"ownPowType\": 1")) },
        { "a force law on a body", Edit(j => j.Replace("\"velocity\": 4.5", "\"velocity\": 4.5, \"powType\": \"None\"")) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadImportSaysWhatIsWrongAndIsNotKept(string row, string text)
    {
        var source = Path.Combine(Path.GetTempPath(), $"polarity-import-{Guid.NewGuid():N}.json");
        File.WriteAllText(source, text);
        try
        {
            var (id, error) = library.Import(source);
            Assert.Null(id);
            Assert.StartsWith(Path.GetFileName(source) + ": ", error, StringComparison.Ordinal);
            Assert.Empty(library.List());
            // The row's name is there for the test output; this line only gives the parameter a
            // use.
            Assert.True(row.Length > 0);
        }
        finally
        {
            File.Delete(source);
        }
    }

    [Fact]
    public void AnImportOverTheSizeCapIsRefusedUnread()
    {
        var source = Path.Combine(Path.GetTempPath(), $"polarity-import-{Guid.NewGuid():N}.json");
        // Spaces between JSON tokens are allowed, so size is the only thing wrong with the file.
        File.WriteAllText(source, Edit(j => j.Replace("\"name\": \"Rich\"", "\"name\": \"Rich\"" + new string(' ', StageFileReader.MaxBytes))));
        try
        {
            Assert.Contains("larger than", library.Import(source).Error);
        }
        finally
        {
            File.Delete(source);
        }
    }

    private static string Edit(Func<string, string> change)
    {
        var text = StageFileWriter.Text(Rich(), EditorFixture.Palette);
        var changed = change(text);
        // A replacement that finds nothing returns the text as it was, and the row would then test
        // a valid file; this stops it.
        Assert.NotEqual(text, changed);
        return changed;
    }

    internal static void AssertSame(StageFile expected, StageFile actual)
    {
        Assert.Equal(expected.Title, actual.Title);
        Assert.Equal((expected.Draft.Hint, expected.Draft.TimeLimit, expected.Draft.Seed), (actual.Draft.Hint, actual.Draft.TimeLimit, actual.Draft.Seed));
        // Ids are set to 0 because they may differ after a reload. Playable is left out, since an
        // import drops it.
        Assert.Equal(expected.Draft.Parts.Select(p => p with { Id = 0 }), actual.Draft.Parts.Select(p => p with { Id = 0 }));
        Assert.Equal(expected.Proof, actual.Proof);
    }
}
