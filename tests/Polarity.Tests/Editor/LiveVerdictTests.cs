using Polarity.Editor;
using Polarity.Runner;

namespace Polarity.Tests.Editor;

/// <summary>The live verdict in process: its steps on worker threads, cancelled by a new version.</summary>
public sealed class LiveVerdictTests : IDisposable
{
    private const int Threads = 3;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private readonly string work = Path.Combine(Path.GetTempPath(), "polarity-verdict", Guid.NewGuid().ToString("N"));
    private readonly List<Verdict> landed = [];

    public void Dispose()
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private LiveVerdict Verdict() => new(EditorFixture.Palette, Threads, verdict =>
    {
        lock (landed)
        {
            landed.Add(verdict);
        }
    });

    private List<Verdict> Landed()
    {
        lock (landed)
        {
            return [.. landed];
        }
    }

    [Fact]
    public void AShippedStagesCopyLandsClearableWithItsParThenEveryFigureInSteps()
    {
        using var verdict = Verdict();
        verdict.Ask(1, EditorFixture.ShippedCopy(1));
        Assert.True(SpinWait.SpinUntil(() => verdict.Latest is { Step: VerdictStep.Done }, Wait));

        var done = verdict.Latest!;
        Assert.Equal((true, 1, null), (done.Clearable, done.Par, done.Error));
        Assert.Equal(new ProvenLine(1, done.Line), done.Proof);
        Assert.NotNull(done.Window);
        Assert.NotNull(done.Share);
        Assert.InRange(done.Careful!.Value, 0.9, 1.0);
        Assert.False(done.ClearsWithoutPress);
        Assert.Empty(done.Problems);

        var steps = Landed().Select(v => v.Step).ToList();
        Assert.Equal([VerdictStep.Search, VerdictStep.Timing, VerdictStep.Share, VerdictStep.Done], steps.Distinct());
        Assert.Equal(steps.Order(), steps);
        Assert.True(Landed().First().Clearable, "the first landing is a line found");
        Assert.Null(Landed().First().Proof);
    }

    [Fact]
    public void EditsCancelTheWorkOnOlderVersionsAndOnlyTheNewestVerdictLands()
    {
        using var verdict = Verdict();
        verdict.Ask(1, EditorFixture.ShippedCopy(16));
        Assert.True(SpinWait.SpinUntil(() => Landed().Count > 0, Wait), "the old version's search found a first line");

        verdict.Ask(2, EditorFixture.ShippedCopy(13));
        verdict.Ask(3, EditorFixture.ShippedCopy(1));
        var asked = Landed().Count;
        Assert.True(SpinWait.SpinUntil(() => verdict.Latest is { Step: VerdictStep.Done }, Wait));
        Assert.True(SpinWait.SpinUntil(() => verdict.Running == 0, Wait));

        Assert.All(Landed().Skip(asked), v => Assert.Equal(3, v.Version));
        Assert.Equal((3, true, 1), (verdict.Latest!.Version, verdict.Latest.Clearable, verdict.Latest.Par));
    }

    [Fact]
    public void ACancelStopsTheWorkPromptlyAndNothingOfItLands()
    {
        using var verdict = Verdict();
        verdict.Ask(1, EditorFixture.ShippedCopy(16));
        Assert.True(SpinWait.SpinUntil(() => Landed().Count > 0, Wait), "the search found a first line");
        verdict.Cancel();
        var asked = Landed().Count;

        Assert.True(SpinWait.SpinUntil(() => verdict.Running == 0, TimeSpan.FromSeconds(5)), "every worker of the old version stopped");
        Assert.Equal(asked, Landed().Count);
        Assert.Equal(VerdictStep.Search, Landed()[^1].Step);
    }

    [Fact]
    public void TheEditedTemplateIsSeenOnlyByRunnersOnItsOwnThread()
    {
        var edited = new EditedStage(EditorPlaytest.Stage, resources => StageTemplate.Build(EditorFixture.ShippedCopy(1), EditorFixture.Palette, resources, "copy").Template);
        var onWorker = false;
        var worker = new Thread(() =>
        {
            StageRunner.Edited = edited;
            using var runner = new StageRunner(EditorPlaytest.Stage);
            onWorker = runner.Loaded;
        });
        worker.Start();
        worker.Join();

        Assert.True(onWorker);
        Assert.Null(StageRunner.Edited);
        using var elsewhere = new StageRunner(EditorPlaytest.Stage);
        Assert.False(elsewhere.Loaded);
    }

    [Fact]
    public void AProvenStageIsSavedPlayableWithItsLineAndAStageWithProblemsAsADraft()
    {
        var library = new StageLibrary(Path.Combine(work, "data"), EditorFixture.Palette);
        var editor = new StageEditor(EditorFixture.Palette, EditorFixture.ShippedCopy(1).Draft);
        using var session = new EditorSession(editor, library, Verdict());
        session.Tick();
        Assert.Empty(session.Problems);
        Assert.True(SpinWait.SpinUntil(() => session.Current?.Proof is not null, Wait));
        Assert.Null(session.Save());
        var kept = library.Load(session.Id!).File!;
        Assert.True(kept.Playable);
        Assert.Equal(1, kept.Proof!.Par);

        session.Editor.Select(session.Editor.Draft.Parts.Find(p => p.Template == "Parts/Goal")!.Id);
        session.Editor.Delete();
        session.Tick();
        Assert.Equal(ProblemKind.NoGoal, Assert.Single(session.Problems).Kind);
        Assert.Null(session.Current);
        Assert.Null(session.Save());
        kept = library.Load(session.Id!).File!;
        Assert.False(kept.Playable);
        Assert.Null(kept.Proof);
    }

    [Fact]
    public void ADraftOfThePlayersOpenedInTheEditorIsProvenAndSavedOverItself()
    {
        var library = new StageLibrary(Path.Combine(work, "data"), EditorFixture.Palette);
        var draft = EditorFixture.ShippedCopy(1).Draft;
        var (id, _) = library.Add(StageFile.Of("Imported", draft, null, EditorFixture.Palette));
        Assert.False(library.Load(id!).File!.Playable);

        using var session = new EditorSession(new StageEditor(EditorFixture.Palette, draft), library, Verdict(), "Imported", id);
        session.Tick();
        Assert.True(SpinWait.SpinUntil(() => session.Current?.Proof is not null, Wait));
        Assert.Null(session.Save());
        Assert.Equal(id, session.Id);
        var (keptId, kept, _) = Assert.Single(library.List());
        Assert.Equal(id, keptId);
        Assert.True(kept!.Playable);
    }
}
