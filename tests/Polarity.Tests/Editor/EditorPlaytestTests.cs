using Polarity.Controls;
using Polarity.Editor;
using Polarity.Effects;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;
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

    private static void Hold(EditorPlaytest play, MagnetState pole) => play.Step(pole == MagnetState.N, pole == MagnetState.S);

    private static void StepToLaunch(EditorPlaytest play)
    {
        for (var frame = 0; frame < 600 && !play.Runner.Attempt.Launched; frame++)
        {
            Hold(play, MagnetState.None);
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
        Hold(play, MagnetState.N);
        Hold(play, MagnetState.N);
        Assert.Equal(MagnetState.N, play.Runner.Pole);
        for (var frame = play.Runner.FrameLimit; frame > 0 && !play.Ended; frame--)
        {
            Hold(play, MagnetState.N);
        }

        Assert.True(play.Ended);
        var outcome = play.Outcome;
        var frozen = play.Runner.Attempt.SinceLaunch;
        for (var frame = 0; frame < 300; frame++)
        {
            Hold(play, MagnetState.None);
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
        Hold(play, MagnetState.S);
        play.Restart();
        Assert.False(play.Runner.Attempt.Launched);
        Assert.Equal(MagnetState.None, play.Runner.Pole);
        StepToLaunch(play);
    }

    [Fact]
    public void ThePlayIsFilmedByTheGamesCameraAndBothButtonsHeldGiveTheOnePressedLast()
    {
        using var session = Session(EditorFixture.Playable());
        Assert.Null(session.Play(TestHost.ShippedContent));
        var play = session.Playtest!;
        play.Setup(540, 960, 0.6f, poleToggle: false);
        var camera = play.Runner.Engine.Scenes.Loaded.SelectMany(scene => scene.Roots).SelectMany(root => root.GetComponentsInChildren<Camera>()).Single();
        Assert.NotNull(camera.GetComponent<InGameCamera>());
        Assert.All(play.Runner.Attempt.Bodies, body => Assert.True(body.GetComponent<EffectEcho>()!.Enabled));
        StepToLaunch(play);

        play.Step(north: true, south: false);
        play.Step(north: true, south: true);
        Assert.Equal(MagnetState.S, play.Runner.Pole);
        play.Step(north: true, south: false);
        Assert.Equal(MagnetState.N, play.Runner.Pole);
        play.Step(north: false, south: false);
        Assert.Equal(MagnetState.None, play.Runner.Pole);

        var since = play.Runner.Attempt.SinceLaunch;
        play.Step(north: false, south: false);
        Assert.Equal(0.6f * StageRunner.Frame, play.Runner.Attempt.SinceLaunch - since, 4);

        play.Restart();
        Assert.Equal((540, 960, 0.6f), (play.Runner.Engine.Input.ScreenWidth, play.Runner.Engine.Input.ScreenHeight, play.Runner.Engine.Time.Speed));
    }

    [Fact]
    public void InToggleModeAPressTurnsItsPoleOnAndASecondPressOff()
    {
        using var session = Session(EditorFixture.Playable());
        Assert.Null(session.Play(TestHost.ShippedContent));
        var play = session.Playtest!;
        play.Setup(540, 960, 1f, poleToggle: true);
        StepToLaunch(play);

        play.Step(north: true, south: false);
        play.Step(north: false, south: false);
        Assert.Equal(MagnetState.N, play.Runner.Pole);
        play.Step(north: true, south: false);
        Assert.Equal(MagnetState.None, play.Runner.Pole);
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
        Assert.Equal($"> {proven} at 0.50 s", play.PressList);
        var ghost = play.Runner.Engine.Resources.Load<Material>("Materials/Ghost");
        Assert.NotNull(ghost);
        var meshes = play.Runner.Attempt.Bodies.SelectMany(body => body.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        Assert.NotEmpty(meshes);
        Assert.All(meshes, mesh => Assert.Same(ghost, mesh.material));
        StepToLaunch(play);
        for (var frame = 0; frame < 45; frame++)
        {
            Hold(play, MagnetState.None);
        }

        Assert.Equal(proven, play.Runner.Pole);
        Assert.Equal($"  {proven} at 0.50 s", play.PressList);
        play.Restart();
        Assert.Equal("", play.PressList);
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
