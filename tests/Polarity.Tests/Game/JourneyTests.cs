using Polarity.Audio;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Polarity.Save;
using Polarity.Tests.Support;
using Polarity.UI;
using UtilityButton;

namespace Polarity.Tests.Game;

/// <summary>The game around the stages: title menu, level select, settings, saving, fades and music.</summary>
public sealed class JourneyTests : IDisposable
{
    private const string Title = "Canvas/TitleScreen";
    private const string Levels = "Canvas/LevelSelectScreen";
    private const string Settings = "Canvas/SettingsScreen";
    private const string Result = "Canvas/ResultScreen";
    private readonly MixingAudioDevice sink = new();
    private readonly GameSession game;

    public JourneyTests()
    {
        var host = new TestHost();
        host.Engine.Audio = sink;
        game = new GameSession(host);
    }

    public void Dispose()
    {
        Vibration.Enabled = true;
        game.Dispose();
    }

    private string Label(string path) => game.Node(path).GetComponent<Text>()!.text;

    private float Volume(string clip) => sink.Voices.Where(v => v.Clip == clip).Select(v => v.Volume).DefaultIfEmpty(-1f).Max();

    private void StartAt(int stage, int stageMax = 999)
    {
        game.Flow.gameParam!.stageMax = stageMax;
        game.Flow.Data!.stage = stage;
        game.Click($"{Title}/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
    }

    private void StepSeconds(float seconds) => game.Host.Steps((int)MathF.Round(seconds * 60f));

    [Fact]
    public void AFirstStartOffersPlayAndSavedProgressOffersToContinueThere()
    {
        Assert.Equal("PLAY", Label($"{Title}/Button_OK/Label"));
        GameData.Save(new GameData { stage = 6 });
        game.Engine.Dispose();
        using var again = new GameSession(new TestHost(dataPath: game.Host.DataPath));
        Assert.Equal("CONTINUE · STAGE 6", again.Node($"{Title}/Button_OK/Label").GetComponent<Text>()!.text);
        Assert.Equal("", again.Node($"{Title}/Notice").GetComponent<Text>()!.text);
    }

    [Fact]
    public void AGameEndedBetweenAClearAndTheNextSaveContinuesAtTheNextStage()
    {
        var data = game.Host.DataPath;
        StartAt(901);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120));

        // The process ends here, before the result screen: no pause, no quit, no later save.
        game.Engine.Dispose();
        using var again = new GameSession(new TestHost(dataPath: data), stageMax: 999);
        Assert.Equal(902, again.Flow.Data!.stage);
        Assert.Equal(901, again.Flow.Save!.Profile.furthestCleared);
        again.Click($"{Title}/Button_OK");
        Assert.True(again.Host.StepUntil(() => again.State == InGameScene.State.InGame, 30));
        Assert.Equal("902", again.Flow.inGameUI!.stage!.text);
    }

    [Fact]
    public void ADamagedProgressFileIsToldOnTheTitleAndItsBackupPlayed()
    {
        var data = game.Host.DataPath;
        StartAt(901);
        game.Flow.SaveProgress();
        File.WriteAllText(Path.Combine(data, "gamedata"), "not a save");
        game.Engine.Dispose();
        using var again = new GameSession(new TestHost(dataPath: data));
        Assert.Equal("Progress file damaged, kept aside: backup restored.", again.Node($"{Title}/Notice").GetComponent<Text>()!.text);
        Assert.Equal(901, again.Flow.Data!.stage);
        Assert.Single(Directory.GetFiles(data, "gamedata.damaged-*"));
    }

    [Fact]
    public void PressesAndTimeOfAClearAreShownAndKeptAsTheStagesBest()
    {
        StartAt(901);
        game.Flow.inGameUI!.LeftDown();
        game.Flow.inGameUI.LeftUp();
        game.Flow.inGameUI.RightDown();
        game.Flow.inGameUI.RightUp();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120));
        var seconds = game.Flow.AttemptSeconds;
        Assert.Equal(StageAttempt.Instance!.SinceLaunch, seconds);
        Assert.True(seconds > 0.3f);
        StepSeconds(1.05f);
        Assert.Equal($"2 presses · {seconds:0.0} s", Label($"{Result}/Panel/Attempt/Line"));
        Assert.False(game.IsShown($"{Result}/Panel/Attempt/ParMark"));
        var best = game.Flow.Save!.Profile.Best(901)!;
        Assert.Equal((2, seconds, false), (best.presses, best.seconds, best.parMatched));
    }

    [Fact]
    public void ClearingStageOneWithItsShippedSolutionMatchesParAndMarksIt()
    {
        var solution = game.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(1)!;
        StartAt(1, stageMax: 10);
        Assert.True(game.Host.StepUntil(() => StageAttempt.Instance!.Launched, 120));
        var next = 0;
        for (var frame = 0; frame < 900 && game.State == InGameScene.State.InGame; frame++)
        {
            while (next < solution.presses.Length && solution.presses[next].at <= (frame / 60f) + 1e-4f)
            {
                PoleTimeline.Press(game.Flow.inGameUI, solution.presses[next++].pole);
            }

            game.Host.Step();
        }

        Assert.Equal(InGameScene.State.Clear, game.State);
        Assert.Equal(solution.par, game.Flow.Presses);
        StepSeconds(1.05f);
        Assert.EndsWith($"par {solution.par} press" + (solution.par == 1 ? "" : "es"), Label($"{Result}/Panel/Attempt/Line"), StringComparison.Ordinal);
        Assert.True(game.IsShown($"{Result}/Panel/Attempt/ParMark"));
        Assert.True(game.Flow.Save!.Profile.Best(1)!.parMatched);
    }

    [Fact]
    public void TheLevelSelectUnlocksUpToOnePastTheFurthestClearedAndShowsBests()
    {
        game.Flow.Save!.Profile.RecordClear(1, presses: 1, seconds: 3.44f, par: 1);
        game.Flow.Save.Profile.RecordClear(2, presses: 3, seconds: 12f, par: 2);
        game.Click($"{Title}/Button_Levels");
        Assert.False(game.IsShown(Title));
        Assert.True(game.IsShown(Levels));
        var cells = Enumerable.Range(1, 10).Select(n => game.Node($"{Levels}/Grid/Select{n}")).ToArray();
        Assert.Equal([true, true, true, false, false], cells.Take(5).Select(c => c.GetComponent<Button>()!.interactable));
        Assert.Equal(["1 press\n3.4 s", "3 presses\n12.0 s", ""], cells.Take(3).Select(c => c.Find("Best")!.GetComponent<Text>()!.text));
        Assert.Equal([true, false, false], cells.Take(3).Select(c => c.Find("Par")!.ActiveSelf));
        Assert.Equal([false, false, false, true], cells.Take(4).Select(c => c.Find("Lock")!.ActiveSelf));
        Assert.Equal(10, cells[9].GetComponentInChildren<ImageNumber>()!.Value);

        // The cells stand in rows of five, centred.
        var first = cells[0].GetComponent<RectTransform>()!.anchoredPosition;
        var sixth = cells[5].GetComponent<RectTransform>()!.anchoredPosition;
        Assert.Equal((-400f, 0f), (first.X, sixth.X - first.X));
        Assert.True(sixth.Y < first.Y);

        game.Click($"{Levels}/Grid/Select4");
        Assert.True(game.IsShown(Levels));
        game.Click($"{Levels}/Grid/Select3");

        // One fade to dark covers leaving the menu and loading the stage: it never lightens before the load.
        var image = game.Node("Canvas/Fade/FadeImage").GetComponent<Image>()!;
        var alphas = new List<float>();
        while (game.State != InGameScene.State.InGame && alphas.Count < 40)
        {
            alphas.Add(image.color.a);
            game.Host.Step();
        }

        Assert.Equal(alphas.OrderBy(a => a), alphas);
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(3, game.Flow.Data!.stage);
        Assert.False(game.IsShown(Levels));
    }

    [Fact]
    public void BackFromTheLevelSelectAndTheSettingsReturnsToTheTitle()
    {
        game.Click($"{Title}/Button_Levels");
        game.Click($"{Levels}/Button_Back");
        Assert.True(game.IsShown(Title));
        Assert.False(game.IsShown(Levels));
        game.Click($"{Title}/Button_Settings");
        Assert.True(game.IsShown(Settings));
        game.Click($"{Settings}/Button_Back");
        Assert.False(game.IsShown(Settings));
        Assert.True(game.IsShown(Title));
    }

    [Fact]
    public void VolumeSettingsReachTheAudioDeviceAtOnceAndAreRemembered()
    {
        game.Host.Steps(2);
        Assert.Equal(0.8f, Volume("menu"), 3);
        game.Click($"{Title}/Button_Settings");
        Assert.Equal("80%", Label($"{Settings}/Rows/Music/Value"));
        game.Click($"{Settings}/Rows/Music/Button_Left0");
        game.Click($"{Settings}/Rows/Music/Button_Left0");
        Assert.Equal("60%", Label($"{Settings}/Rows/Music/Value"));
        Assert.Equal(0.6f, Volume("menu"), 3);

        game.Click($"{Settings}/Rows/Effects/Button_Right1");
        game.Host.Steps(10);
        game.Click($"{Settings}/Rows/Effects/Button_Left1");
        Assert.Equal("90%", Label($"{Settings}/Rows/Effects/Value"));
        Assert.Equal(0.9f, Volume("Button"), 3);

        foreach (var row in new[] { "Mute/Button_Select2", "Fullscreen/Button_Select3", "Rumble/Button_Select4", "FrameRate/Button_Select5" })
        {
            game.Click($"{Settings}/Rows/{row}");
        }

        Assert.Equal((true, true, false), (Application.Window.IsMuted, Application.Window.IsFullscreen, Vibration.Enabled));
        Assert.True(game.Engine.Scenes.FindComponent<TestScript>(true)!.Enabled);
        Assert.Equal("ON", Label($"{Settings}/Rows/Mute/Button_Select2/Label"));

        game.Engine.Dispose();
        using var again = new GameSession(new TestHost(dataPath: game.Host.DataPath));
        var settings = again.Flow.Save!.Profile.settings;
        Assert.Equal((0.6f, 0.9f, true, true, false, true), (settings.musicVolume, settings.effectsVolume, settings.muted, settings.fullscreen, settings.rumble, settings.frameRate));
        Assert.Equal(0.6f, AudioManager.Instance!.BGMVolume);
        Assert.Equal(0.9f, AudioManager.Instance.SEVolume);
        Assert.True(Application.Window.IsMuted);
        Assert.True(again.Engine.Scenes.FindComponent<TestScript>(true)!.Enabled);
    }

    [Fact]
    public void TextSizeStepsFromItsRowAndIsRemembered()
    {
        game.Host.Steps(2);
        game.Click($"{Title}/Button_Settings");
        Assert.Equal("100%", Label($"{Settings}/Rows/TextSize/Value"));
        game.Click($"{Settings}/Rows/TextSize/Button_Left12");
        Assert.Equal("100%", Label($"{Settings}/Rows/TextSize/Value"));
        for (var i = 0; i < 3; i++)
        {
            game.Click($"{Settings}/Rows/TextSize/Button_Right12");
        }

        Assert.Equal("130%", Label($"{Settings}/Rows/TextSize/Value"));
        Assert.Equal(1.3f, GameSettings.TextScale, 4);

        game.Engine.Dispose();
        using var again = new GameSession(new TestHost(dataPath: game.Host.DataPath));
        Assert.Equal(1.3f, again.Flow.Save!.Profile.settings.textSize, 4);
    }

    [Theory]
    [InlineData(1f, -1, 1f)]
    [InlineData(1.4f, 1, 1.5f)]
    [InlineData(1.5f, 1, 1.5f)]
    [InlineData(1.26f, 1, 1.4f)]
    [InlineData(9f, -1, 1.4f)]
    [InlineData(float.NaN, 1, 1.1f)]
    public void TextSizeStepsInTenthsFromOneToOneAndAHalf(float start, int steps, float expected)
    {
        game.Flow.Save!.Profile.settings.textSize = start;
        GameSettings.StepTextSize(steps);
        Assert.Equal(expected, game.Flow.Save.Profile.settings.textSize, 4);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.05f, -1)]
    [InlineData(1f, 1)]
    [InlineData(0.95f, 1)]
    public void VolumesStepInTenthsWithinZeroAndOne(float start, int steps)
    {
        game.Flow.Save!.Profile.settings.musicVolume = start;
        GameSettings.StepMusic(steps);
        Assert.Equal(Math.Clamp(MathF.Round((start * 10f) + steps) / 10f, 0f, 1f), game.Flow.Save.Profile.settings.musicVolume);
        Assert.InRange(game.Flow.Save.Profile.settings.musicVolume, 0f, 1f);
    }

    [Fact]
    public void ResetProgressAsksFirstThenForgetsClearsAndBests()
    {
        var data = game.Host.DataPath;
        game.Flow.Save!.Profile.RecordClear(1, 1, 2f, 1);
        game.Flow.Data!.stage = 2;
        game.Flow.SaveProgress();
        game.Click($"{Title}/Button_Settings");
        game.Click($"{Settings}/Rows/Reset/Button_Decide6");
        Assert.True(game.IsShown($"{Settings}/ResetQuestion"));
        game.Click($"{Settings}/ResetQuestion/Panel/Button_Cancel");
        Assert.False(game.IsShown($"{Settings}/ResetQuestion"));
        Assert.Equal(1, game.Flow.Save.Profile.furthestCleared);

        game.Click($"{Settings}/Rows/Reset/Button_Decide6");
        game.Click($"{Settings}/ResetQuestion/Panel/Button_Decide7");
        Assert.Equal("Progress reset.", Label($"{Settings}/Done"));
        game.Click($"{Settings}/Button_Back");
        Assert.Equal("PLAY", Label($"{Title}/Button_OK/Label"));
        game.Engine.Dispose();
        using var again = new GameSession(new TestHost(dataPath: data));
        Assert.Equal((0, -1), (again.Flow.Save!.Profile.furthestCleared, again.Flow.Data!.stage));
        Assert.Null(again.Flow.Save.Profile.Best(1));
    }

    [Fact]
    public void PlayFadesOutThenLoadsThenFadesInAndTheMusicCrossFades()
    {
        var fade = game.Node("Canvas/Fade/FadeImage");
        var image = fade.GetComponent<Image>()!;
        game.Flow.gameParam!.stageMax = 999;
        game.Flow.Data!.stage = 901;
        game.Press($"{Title}/Button_OK");
        game.Release($"{Title}/Button_OK");
        var played = game.Engine.Time.FrameCount;
        Assert.True(fade.ActiveSelf);
        var rising = new List<float>();
        while (image.color.a < 1f)
        {
            Assert.Equal(InGameScene.State.Wait, game.State);
            rising.Add(image.color.a);
            game.Host.Step();
        }

        // 0.15 s of real time at 60 frames a second: nine steps up to full cover, then the load.
        Assert.Equal(9, rising.Count);
        Assert.Equal(rising.OrderBy(a => a), rising);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 10));
        Assert.True(image.color.a > 0.8f);
        game.Host.Steps((int)(StageFade.InTime * 60f) + 2);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(0f, image.color.a);

        // The play track comes in over the menu track's fade-out, in one second from PLAY.
        var elapsed = (game.Engine.Time.FrameCount - played) / 60f;
        Assert.InRange(elapsed, 0.4f, 0.7f);
        Assert.Equal(0.8f * elapsed, Volume("bgm"), 0.03f);
        Assert.Equal(0.8f * (1f - elapsed), Volume("menu"), 0.03f);
        game.Host.Steps(61 - (int)(game.Engine.Time.FrameCount - played));
        Assert.Equal(0.8f, Volume("bgm"), 3);
        Assert.Equal(-1f, Volume("menu"));
    }

    [Fact]
    public void AStageThatFailsToLoadDoesNotLeaveTheScreenDark()
    {
        using var log = Log.Capture();
        game.Flow.gameParam!.stageMax = 999;
        game.Flow.Data!.stage = 998;
        game.Click($"{Title}/Button_OK");
        game.Host.Steps(40);
        Assert.Equal(InGameScene.State.Wait, game.State);
        Assert.False(game.IsShown("Canvas/Fade/FadeImage"));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void RestartFadesAroundTheReload()
    {
        StartAt(901);
        var image = game.Node("Canvas/Fade/FadeImage").GetComponent<Image>()!;
        game.Click("Canvas/InGameScreen/Restart");
        StepSeconds(0.15f);
        Assert.True(game.Host.StepUntil(() => image.color.a >= 1f, 12));
        Assert.Equal(InGameScene.State.Wait, game.State);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 10));
        Assert.True(game.Host.StepUntil(() => !image.Node.ActiveSelf, 30));
    }

    [Fact]
    public void QuitAsksOnceThenStopsTheMusicUnderAFadeAndEndsTheApplication()
    {
        game.Host.Steps(2);
        game.Click($"{Title}/Button_Quit");
        Assert.True(game.IsShown($"{Title}/QuitQuestion"));
        game.Click($"{Title}/QuitQuestion/Panel/Button_Cancel");
        Assert.False(game.IsShown($"{Title}/QuitQuestion"));
        Assert.True(AudioManager.EasyIsPlayingBgm());

        game.Click($"{Title}/Button_Quit");
        game.Click($"{Title}/QuitQuestion/Panel/Button_Decide");
        Assert.False(game.IsShown($"{Title}/QuitQuestion"));
        Assert.False(AudioManager.EasyIsPlayingBgm());
        Assert.False(game.Host.Platform.QuitRequested);
        StepSeconds(0.25f);
        Assert.InRange(Volume("menu"), 0.01f, 0.79f);
        Assert.True(game.Host.StepUntil(() => game.Host.Platform.QuitRequested, 20));
    }

    [Fact]
    public void TwoBodiesBouncingAtOnceOverTheMusicStayUnderFullScale()
    {
        game.Flow.gameParam!.stageMax = 999;
        game.Flow.Data!.stage = 908;
        game.Click($"{Title}/Button_OK");
        var bounces = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            game.Host.Step();
            sink.Mix(TestHost.Frame);
            bounces = Math.Max(bounces, sink.Voices.Count(v => v.Clip == "SE500_bound"));
        }

        Assert.Equal(2, bounces);
        var peak = sink.Recording.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.999f);
    }
}
