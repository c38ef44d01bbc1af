using Polarity.Audio;
using Polarity.Controls;
using Polarity.Editor;
using Polarity.Effects;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;
using Polarity.Save;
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
        play.Setup(540, 960, new ProfileSettings { gameSpeed = 60 });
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
        play.Setup(540, 960, new ProfileSettings { poleToggle = true });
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
    [Theory]
    [InlineData("Goal", "Success", "GoalBurst", false)]
    [InlineData("Spike", "Failuer", "FailureBurst", true)]
    public void AnEndPlaysTheGamesBurstAndSoundOnThePlaysOutputsAndTheFlowStandsStill(string ahead, string sound, string burst, bool rumbles)
    {
        var outputs = new PlayOutputs(new RecordingAudio(), new Motor());
        var file = StageFile.Of("Ends", EditorFixture.With(("Player", 0, -6), (ahead, 0, 0), ("Goal", 3, 6)).Draft, null, EditorFixture.Palette);
        using var game = new Engine(new ManualClock(), TestHost.ShippedContent);
        var gameAudio = new RecordingAudio();
        game.Audio = gameAudio;
        var (play, error) = EditorPlaytest.Start(file, EditorFixture.Palette, TestHost.ShippedContent, outputs);
        Assert.Null(error);
        using var _ = play;
        play!.Setup(540, 960, new ProfileSettings());
        StepToLaunch(play);
        for (var frame = play.Runner.FrameLimit; frame > 0 && !play.Ended; frame--)
        {
            Hold(play, MagnetState.None);
        }

        Assert.Equal(ahead == "Goal" ? InGameScene.State.Clear : InGameScene.State.GameOver, play.Outcome);
        for (var frame = 0; frame < 20; frame++)
        {
            Hold(play, MagnetState.None);
        }

        Assert.Equal(20 * StageRunner.Frame, play.SinceEnd, 4);

        var effects = play.Runner.Engine.Scenes.FindComponents<EffectController>(includeInactive: false).Where(e => e.Node.Name.StartsWith(burst, StringComparison.Ordinal));
        Assert.Contains(effects, effect => effect.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Contains(sound, ((RecordingAudio)outputs.Audio).Played);
        Assert.True(outputs.Audio.ListenerActive);
        Assert.Equal(rumbles, ((Motor)outputs.Rumble!).Rumbles > 0);
        Assert.Empty(gameAudio.Played);
        Assert.Same(game, Engine.Current);

        // The game's waits after an end (its result screen, its retry) never come: the end stays on screen.
        for (var frame = 0; frame < 180; frame++)
        {
            Hold(play, MagnetState.None);
        }

        Assert.Equal(ahead == "Goal" ? InGameScene.State.Clear : InGameScene.State.GameOver, play.Runner.Scene.CurrentState);
    }

    [Fact]
    public void APoleButtonSoundsAsItIsPressedAHoldOnTheFieldDoesNotAndEitherHums()
    {
        var audio = new RecordingAudio();
        var file = StageFile.Of("Presses", EditorFixture.Playable().Draft, null, EditorFixture.Palette);
        var (play, _) = EditorPlaytest.Start(file, EditorFixture.Palette, TestHost.ShippedContent, new PlayOutputs(audio, null));
        using var _ = play;
        StepToLaunch(play!);
        play!.Step(north: true, south: false, onField: true);
        Assert.Equal(["PoleHum"], audio.Played);
        play.Step(north: false, south: false);
        Assert.DoesNotContain("Magnet", audio.Played);
        play.Step(north: false, south: true);
        Assert.Equal(MagnetState.S, play.Runner.Pole);
        Assert.Single(audio.Played, "Magnet");

        // A paused play is silent until it plays on.
        Assert.True(audio.ListenerActive);
        play.Hush(true);
        Assert.False(audio.ListenerActive);
        play.Hush(false);
        Assert.True(audio.ListenerActive);
    }

    [Fact]
    public void ThePlayersEffectsVolumeAndRumbleSwitchHoldInThePlayOnly()
    {
        var motor = new Motor();
        var file = StageFile.Of("Quiet", EditorFixture.With(("Player", 0, -6), ("Spike", 0, 0), ("Goal", 3, 6)).Draft, null, EditorFixture.Palette);
        var (play, _) = EditorPlaytest.Start(file, EditorFixture.Palette, TestHost.ShippedContent, new PlayOutputs(new RecordingAudio(), motor));
        using var _ = play;
        play!.Setup(540, 960, new ProfileSettings { effectsVolume = 0.25f, rumble = false });
        play.Restart();
        Assert.Equal(0.25f, play.Runner.Engine.Scenes.FindComponents<AudioManager>(includeInactive: false).Single().SEVolume);
        for (var frame = 2 * play.Runner.FrameLimit; frame > 0 && !play.Ended; frame--)
        {
            Hold(play, MagnetState.None);
        }

        Assert.Equal(InGameScene.State.GameOver, play.Outcome);
        Assert.Equal(0, motor.Rumbles);
    }

    [Fact]
    public void TheHintShowsTheFirstDevicesPictureAndFadesOutAfterAPress()
    {
        var editor = EditorFixture.With(("Player", 0, -6), ("MagnetN", 2, -2), ("Bouncer", -3, 2), ("Spike", 3, 3), ("Goal", 0, 6));
        editor.SetHint("Bounce it in.");
        var (play, _) = EditorPlaytest.Start(StageFile.Of("Hinted", editor.Draft, null, EditorFixture.Palette), EditorFixture.Palette, TestHost.ShippedContent);
        using var _ = play;
        StepToLaunch(play!);
        Assert.Equal(("Bounce it in.", "Sprites/Devices/Bouncer", 1f), (play!.Hint.HintText, play.Hint.HintPicture?.ResourcePath, play.Hint.Alpha));
        Hold(play, MagnetState.N);
        Hold(play, MagnetState.N);
        Assert.InRange(play.Hint.Alpha, 0.5f, 0.99f);
        for (var frame = 0; frame < 60; frame++)
        {
            Hold(play, MagnetState.None);
        }

        Assert.Equal(0f, play.Hint.Alpha);
    }

    /// <summary>The headless device, keeping the names of the clips it was asked to play.</summary>
    private sealed class RecordingAudio : IAudioDevice
    {
        private readonly HeadlessAudioDevice state = new();

        public List<string> Played { get; } = [];

        public bool ListenerActive => state.ListenerActive;

        public void Play(AudioSource source)
        {
            state.Play(source);
            Played.Add(Path.GetFileNameWithoutExtension(source.clip?.FilePath ?? ""));
        }

        public void Stop(AudioSource source) => state.Stop(source);

        public bool IsPlaying(AudioSource source) => state.IsPlaying(source);

        public float GetTime(AudioSource source) => state.GetTime(source);

        public void PitchChanged(AudioSource source) => state.PitchChanged(source);

        public void Release(AudioSource source) => state.Release(source);

        public void SetListenerActive(AudioListener listener, bool active) => state.SetListenerActive(listener, active);
    }

    private sealed class Motor : IVibrator
    {
        public int Rumbles { get; private set; }

        public void Vibrate(long milliseconds) => Rumbles++;
    }
}
