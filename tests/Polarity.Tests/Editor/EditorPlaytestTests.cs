using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Editor;

/// <summary>PLAY and SHOW ME inside the editor: the edited stage on an engine of its own, stepped frame by frame.</summary>
public sealed class EditorPlaytestTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "polarity-playtest", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private EditorSession Session(StageEditor editor) =>
        new(editor, new StageLibrary(Path.Combine(work, "data"), EditorFixture.Palette), new LiveVerdict(EditorFixture.Palette, 1));

    private static void StepToLaunch(EditorPlaytest play)
    {
        for (var frame = 0; frame < 600 && !play.Runner.Attempt.Launched; frame++)
        {
            play.Step(MagnetState.None);
        }

        Assert.True(play.Runner.Attempt.Launched);
    }

    [Fact]
    public void PlayRunsTheGamesAttemptToItsEndAndBackKeepsTheSelection()
    {
        var editor = EditorFixture.Playable();
        var wall = editor.SelectAt(-2, 0)!;
        var draft = editor.Draft;
        using var session = Session(editor);
        using var game = new Engine(new ManualClock(), TestHost.ShippedContent);
        var services = Application.Services;

        Assert.Null(session.Play(TestHost.ShippedContent));
        Assert.Same(services, Application.Services);
        var play = session.Playtest!;
        Assert.False(play.Runner.Attempt.Launched);
        StepToLaunch(play);
        play.Step(MagnetState.N);
        play.Step(MagnetState.N);
        Assert.Equal(MagnetState.N, play.Runner.Pole);
        for (var frame = play.Runner.FrameLimit; frame > 0 && !play.Ended; frame--)
        {
            play.Step(MagnetState.N);
        }

        Assert.True(play.Ended);
        var outcome = play.Outcome;
        var frozen = play.Runner.Attempt.SinceLaunch;
        for (var frame = 0; frame < 300; frame++)
        {
            play.Step(MagnetState.None);
        }

        Assert.Equal((outcome, frozen), (play.Outcome, play.Runner.Attempt.SinceLaunch));
        session.Back();
        Assert.Null(session.Playtest);
        Assert.Equal(wall.Id, editor.SelectedId);
        Assert.Same(draft, editor.Draft);
        Assert.Same(services, Application.Services);
    }

    [Fact]
    public void RestartPutsTheAttemptBackBeforeItsLook()
    {
        using var session = Session(EditorFixture.Playable());
        Assert.Null(session.Play(TestHost.ShippedContent));
        var play = session.Playtest!;
        StepToLaunch(play);
        play.Step(MagnetState.S);
        play.Restart();
        Assert.False(play.Runner.Attempt.Launched);
        Assert.Equal(MagnetState.None, play.Runner.Pole);
        StepToLaunch(play);
    }

    [Theory]
    [InlineData(MagnetState.N)]
    [InlineData(MagnetState.S)]
    public void ShowMePressesTheProvenLineWhateverThePlayerHolds(MagnetState proven)
    {
        var proof = new ProvenLine(1, [new PolePress(0.5f, proven)]);
        var file = StageFile.Of("Shown", EditorFixture.Playable().Draft, proof, EditorFixture.Palette);
        var (play, error) = EditorPlaytest.Start(file, EditorFixture.Palette, TestHost.ShippedContent);
        Assert.Null(error);
        using var _ = play;
        Assert.True(play!.ShowMe());
        Assert.True(play.ShowingMe);
        var ghost = play.Runner.Engine.Resources.Load<Material>("Materials/Ghost");
        Assert.NotNull(ghost);
        var meshes = play.Runner.Attempt.Bodies.SelectMany(body => body.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        Assert.NotEmpty(meshes);
        Assert.All(meshes, mesh => Assert.Same(ghost, mesh.material));
        StepToLaunch(play);
        for (var frame = 0; frame < 45; frame++)
        {
            play.Step(MagnetState.None);
        }

        Assert.Equal(proven, play.Runner.Pole);
        play.Restart();
        Assert.False(play.ShowingMe);
        Assert.False(play.Ended);
    }

    [Fact]
    public void ShowMeNeedsAProofAndPlayNeedsAStageWithoutProblems()
    {
        var file = StageFile.Of("Unproven", EditorFixture.Playable().Draft, null, EditorFixture.Palette);
        var (play, _) = EditorPlaytest.Start(file, EditorFixture.Palette, TestHost.ShippedContent);
        using (play)
        {
            Assert.False(play!.CanShowMe);
            Assert.False(play.ShowMe());
        }

        using var session = Session(EditorFixture.With(("Player", 0, -6)));
        Assert.StartsWith("Fix this first: ", session.Play(TestHost.ShippedContent));
        Assert.Null(session.Playtest);
    }
}
