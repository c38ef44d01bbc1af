using Polarity.Audio;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.Game;

/// <summary>The flow through the shipped game scene, on small fixture stages with straight launches.</summary>
public sealed class FlowTests : IDisposable
{
    private const string Result = "Canvas/ResultScreen";
    private const string Retry = "Canvas/RetryScreen";
    private const string Rating = "Canvas/RatingScreen";
    private const string Complete = "Canvas/CompleteScreen";
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    private void StartAt(int stage, int stageMax = 999)
    {
        game.Flow.gameParam!.stageMax = stageMax;
        game.Flow.Data!.stage = stage;
        game.Click("Canvas/TitleScreen/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
        Assert.True(game.Host.StepUntil(() => StageAttempt.Instance!.Launched, 90), "the bodies launch after the look");
    }

    private void StepSeconds(float seconds) => game.Host.Steps((int)MathF.Round(seconds * 60f));

    [Fact]
    public void TheTitleLeadsToTheSavedStageWithItsNumberShown()
    {
        Assert.True(game.IsShown("Canvas/TitleScreen"));
        Assert.False(game.IsShown("Canvas/InGameScreen"));
        Assert.Equal(InGameScene.State.Wait, game.State);
        StartAt(901);
        Assert.False(game.IsShown("Canvas/TitleScreen"));
        Assert.True(game.IsShown("Canvas/InGameScreen"));
        Assert.Equal("901", game.Flow.inGameUI!.stage!.text);
    }

    [Fact]
    public void ReachingTheGoalClearsThenTheResultLeadsToTheNextStage()
    {
        StartAt(901);
        var player = game.Flow.players[0];
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120));
        Assert.Equal(Vec3.Zero, player.Rigidbody.Velocity);
        Assert.False(player.Enabled);
        Assert.True(player.Node.ActiveSelf);

        StepSeconds(0.95f);
        Assert.False(game.IsShown(Result));
        StepSeconds(0.1f);
        Assert.True(game.IsShown(Result));
        Assert.False(game.IsShown(Rating));

        game.Click($"{Result}/Panel/Button_Next");
        Assert.Equal(InGameScene.State.Wait, game.State);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
        Assert.Equal(902, game.Flow.Data!.stage);
        Assert.True(game.Host.StepUntil(() => !game.IsShown(Result), 60));
    }

    [Fact]
    public void StageOneIsClearedByHoldingTheNorthButtonAndTheResultLeadsToStageTwo()
    {
        StartAt(1);
        game.Host.Steps(35);
        game.Press("Canvas/InGameScreen/PoleN");
        Assert.Equal(MagnetState.N, game.Flow.players[0].MagnetState);
        game.Host.Steps(117);
        game.Release("Canvas/InGameScreen/PoleN");
        Assert.Equal(MagnetState.None, game.Flow.players[0].MagnetState);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 300));

        StepSeconds(1.05f);
        game.Click($"{Result}/Panel/Button_Next");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
        Assert.Equal("2", game.Flow.inGameUI!.stage!.text);
    }

    [Theory]
    [InlineData(-1f, 3.5f, 1f)]
    [InlineData(-1f, 5f, 0f)]
    [InlineData(0.6f, 0.5f, 1f)]
    [InlineData(0.6f, 1.4f, 0f)]
    public void TheStageHintStaysUntilAFewSecondsPastTheLaunchOrTheFirstPress(float pressAt, float sinceLaunch, float alpha)
    {
        StartAt(1);
        var hint = game.Node("Canvas/InGameScreen/Hint");
        var group = hint.GetComponent<Polarity.Host.CanvasGroup>()!;
        Assert.StartsWith("A south magnet.", hint.Find("Text")!.GetComponent<Polarity.Host.Text>()!.text);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(0f, game.Node("Canvas/InGameScreen/Header").GetComponent<Polarity.Host.CanvasGroup>()!.alpha);
        if (pressAt >= 0f && pressAt < sinceLaunch)
        {
            StepSeconds(pressAt);
            game.Flow.inGameUI!.LeftDown();
            StepSeconds(sinceLaunch - pressAt);
        }
        else
        {
            StepSeconds(sinceLaunch);
        }

        Assert.Equal(alpha, group.alpha);
    }

    [Fact]
    public void APressDuringTheClearDelayOrAGoalDuringGameOverChangesNothing()
    {
        StartAt(901);
        var player = game.Flow.players[0];
        game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120);
        game.Flow.OnGameOver(player);
        Assert.Equal(InGameScene.State.Clear, game.State);
        Assert.True(player.Node.ActiveSelf);
    }

    [Fact]
    public void LosingTheLastBodyShowsRetryThenReloadsTheSameStage()
    {
        StartAt(902);
        var player = game.Flow.players[0];
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.GameOver, 120));
        Assert.False(player.Node.ActiveSelf);
        Assert.Empty(game.Flow.players);
        Assert.False(game.Flow.stageManager!.Enabled);

        game.Flow.OnGameClear(player, null!);
        Assert.Equal(InGameScene.State.GameOver, game.State);

        StepSeconds(0.95f);
        Assert.False(game.IsShown(Retry));
        StepSeconds(0.1f);
        Assert.True(game.IsShown(Retry));
        StepSeconds(0.6f);
        Assert.Equal(InGameScene.State.GameOver, game.State);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
        Assert.Equal(902, game.Flow.Data!.stage);
        Assert.NotSame(player, game.Flow.players[0]);
        Assert.True(game.Host.StepUntil(() => !game.IsShown(Retry), 60));
    }

    /// <summary>Stage 901 clears and 902 misses; the player leaves during the wait after the end, or after a miss during the retry screen's.</summary>
    [Theory]
    [InlineData(902, InGameScene.State.GameOver, 0.5f)]
    [InlineData(902, InGameScene.State.GameOver, 1.3f)]
    [InlineData(901, InGameScene.State.Clear, 0.5f)]
    public void LeavingPlayDuringTheWaitAfterAnAttemptCancelsIt(int stage, InGameScene.State end, float leaveAfter)
    {
        StartAt(stage);
        Assert.True(game.Host.StepUntil(() => game.State == end, 120));
        StepSeconds(leaveAfter);
        game.Flow.WayBack();
        Assert.True(game.IsShown("Canvas/LevelSelectScreen"));

        StepSeconds(3f);
        Assert.Equal(InGameScene.State.Wait, game.State);
        Assert.False(game.IsShown(Retry));
        Assert.False(game.IsShown(Result));
        Assert.False(game.IsShown("Canvas/InGameScreen"));
        Assert.True(game.IsShown("Canvas/LevelSelectScreen"));
    }

    [Fact]
    public void LeavingPlayWhileTheScreenDarkensForAStageBuildsNoStage()
    {
        game.Flow.gameParam!.stageMax = 999;
        game.Flow.PlayStage(902);
        game.Host.Steps(2);
        game.Flow.WayBack();

        StepSeconds(3f);
        Assert.Equal(InGameScene.State.Wait, game.State);
        Assert.False(game.IsShown("Canvas/InGameScreen"));
        Assert.True(game.IsShown("Canvas/LevelSelectScreen"));
        Assert.Empty(game.Flow.players);
        Assert.True(FadeManager.Instance!.fadeImage!.color.a < 1f, "the screen is not left dark");
    }

    [Fact]
    public void ASolidHazardLosesTheBodyToo()
    {
        StartAt(903);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.GameOver, 120));
    }

    [Fact]
    public void WithTwoBodiesOnlyTheLostOneLeavesAndTheOtherCanStillClear()
    {
        StartAt(904);
        Assert.Equal(["Doomed", "Lucky"], game.Flow.players.Select(p => p.Node.Name));
        var doomed = game.Flow.players[0];
        Assert.True(game.Host.StepUntil(() => game.Flow.players.Count == 1, 120));
        Assert.Equal(InGameScene.State.InGame, game.State);
        Assert.False(doomed.Node.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 200));
    }

    [Fact]
    public void ABouncerHitAsksForItsSoundAndTheMusicStartsWithPlay()
    {
        StartAt(905);
        Assert.True(AudioManager.ListenerEnabled);
        Assert.True(AudioManager.EasyIsPlayingBgm());
        var se = AudioManager.I!.seController!;
        Assert.True(game.Host.StepUntil(() => se.IsPlaying(0, (int)SE.SE500_bound), 90));
    }

    [Fact]
    public void RestartWorksOnlyInPlay()
    {
        StartAt(901);
        game.Click("Canvas/InGameScreen/Restart");
        Assert.Equal(InGameScene.State.Wait, game.State);
        Assert.True(game.IsShown("Canvas/RestartScreen"));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));

        game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120);
        game.Click("Canvas/InGameScreen/Restart");
        Assert.Equal(InGameScene.State.Clear, game.State);
    }

    [Fact]
    public void ClearingTheLastStageAsksForARatingThenShowsTheEndAndTheLevelSelect()
    {
        game.Flow.storeUrl = "https://store.example/polarity";
        StartAt(901, stageMax: 901);
        game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120);
        StepSeconds(1.05f);
        Assert.True(game.IsShown(Result));
        Assert.True(game.IsShown(Rating));

        game.Click($"{Rating}/Panel/Button_OK");
        Assert.Equal([game.Flow.storeUrl], game.Host.Platform.OpenedUrls);
        Assert.True(game.Host.StepUntil(() => !game.IsShown(Rating), 60));

        game.Click($"{Result}/Panel/Button_Next");
        Assert.True(game.Host.StepUntil(() => game.IsShown(Complete), 30));
        Assert.True(game.Host.StepUntil(() => !game.IsShown(Result), 60));
        Assert.Equal("901", game.Node($"{Complete}/Panel/Stages/Value").GetComponent<Text>()!.text);
        Assert.Equal(1, Polarity.Save.GameData.Load().stage);

        game.Flow.gameParam!.stageMax = 10;
        game.Click($"{Complete}/Panel/Button_OK");
        Assert.True(game.IsShown("Canvas/LevelSelectScreen"));
        Assert.False(game.IsShown(Complete));

        // Back from there goes to the title behind a fade, with the menu music.
        game.Click("Canvas/LevelSelectScreen/Button_Back");
        Assert.False(game.IsShown("Canvas/TitleScreen"));
        Assert.True(game.Host.StepUntil(() => game.IsShown("Canvas/TitleScreen"), 15));
        Assert.False(game.IsShown("Canvas/InGameScreen"));
        Assert.True(game.IsShown("Canvas/Fade/FadeImage"));
        var bgm = AudioManager.Instance!.bgmController!;
        Assert.Contains(Enumerable.Range(0, 3), channel => bgm.IsPlaying(channel, (int)BGM.menu));
        Assert.Equal("CONTINUE · STAGE 1", game.Node("Canvas/TitleScreen/Button_OK/Label").GetComponent<Text>()!.text);
    }

    [Fact]
    public void WithoutAStorePageRateThanksThePlayerAndCloses()
    {
        StartAt(901, stageMax: 901);
        game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120);
        StepSeconds(1.05f);
        game.Click($"{Rating}/Panel/Button_OK");
        Assert.Empty(game.Host.Platform.OpenedUrls);
        Assert.True(game.IsShown($"{Rating}/Panel/Thanks"));
        Assert.False(game.IsShown($"{Rating}/Panel/Ask"));
        Assert.True(game.Host.StepUntil(() => !game.IsShown(Rating), 150));
    }

    [Fact]
    public void HoldingAPoleWhileTheNextStageLoadsDoesNotReachTheNewBodies()
    {
        StartAt(901);
        game.Press("Canvas/InGameScreen/PoleN");
        Assert.Equal(MagnetState.N, game.Flow.players[0].MagnetState);
        game.Click("Canvas/InGameScreen/Restart");
        game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60);
        Assert.Equal(MagnetState.None, game.Flow.players[0].MagnetState);
        game.Release("Canvas/InGameScreen/PoleN");
        game.Press("Canvas/InGameScreen/PoleS");
        Assert.Equal(MagnetState.S, game.Flow.players[0].MagnetState);
    }

    [Fact]
    public void PauseResumeAndQuitSaveTheStageMostRecentlySetUp()
    {
        var dataPath = game.Host.DataPath;
        StartAt(901);
        game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 120);
        StepSeconds(1.05f);
        game.Click($"{Result}/Panel/Button_Next");
        game.Engine.SetPaused(true);
        Assert.True(File.Exists(Path.Combine(dataPath, "gamedata")));
        Assert.Equal(902, Polarity.Save.GameData.Load().stage);

        game.Engine.SetPaused(false);
        game.Engine.Quit();
        game.Host.Engine.Dispose();

        using var again = new GameSession(new TestHost(dataPath: dataPath));
        again.Flow.gameParam!.stageMax = 999;
        again.Click("Canvas/TitleScreen/Button_OK");
        Assert.True(again.Host.StepUntil(() => again.State == InGameScene.State.InGame, 30));
        Assert.Equal("902", again.Flow.inGameUI!.stage!.text);
    }
}
