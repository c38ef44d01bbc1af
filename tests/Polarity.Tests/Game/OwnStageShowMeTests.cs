using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>
/// SHOW ME on a stage of the player's own plays that stage's proven line, never the journey's stage saved
/// underneath; an own stage without a line says so.
/// </summary>
public sealed class OwnStageShowMeTests : IDisposable
{
    private const string Prompt = "Canvas/ShowMeScreen";
    private const string Notice = "Canvas/NoticeScreen";
    private const string Line = "Canvas/LineScreen";
    private const string Retry = "Canvas/RetryScreen";

    // The journey waits at stage 3, whose stored line is not stage 1's.
    private const int JourneyStage = 3;
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Stage 1 played as an own stage, with stage 1's stored line as its proof or with none.</summary>
    private void PlayOwnStage(bool proven)
    {
        game.Flow.Data!.stage = JourneyStage;
        var resources = game.Engine.Resources;
        var line = resources.Load<StageSolutions>(StageSolutions.Path)!.For(1)!.Timeline();
        if (game.IsShown("Canvas/TitleScreen"))
        {
            game.Click("Canvas/TitleScreen/Button_Levels");
        }

        Journey.Instance!.PlayOwnStage(new OwnStage(resources.Load<NodeTemplate>(StageManager.StagePath(1))!, "Mine", Line: proven ? line : null));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
    }

    // A miss with a tap of the south pole at the launch, then what follows it: play again or the offer.
    private void Miss()
    {
        Assert.True(game.Host.StepUntil(() => !game.IsShown(Retry) && !game.IsShown("Canvas/RestartScreen"), 60));
        game.Click("Canvas/InGameScreen/PoleS");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.GameOver, 1200));
        game.Host.StepUntil(() => game.State == InGameScene.State.InGame || game.IsShown(Prompt), 300);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowMeOnAnOwnStagePlaysItsProvenLine(bool fromTheOffer)
    {
        PlayOwnStage(proven: true);
        var line = game.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(1)!.Timeline();
        if (fromTheOffer)
        {
            Miss();
            Miss();
            Miss();
            Assert.True(game.IsShown(Prompt));
            game.Click($"{Prompt}/Panel/Button_OK");
        }
        else
        {
            Assert.True(game.Flow.CanShowMe);
            game.Flow.ShowMe();
        }

        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(game.Flow.Watching);
        Assert.True(game.Flow.PlayingOwnStage);
        Assert.Equal(line, StageAttempt.Instance!.Timeline.Presses);

        Assert.True(game.Host.StepUntil(() => game.IsShown(Line), 1200));
        game.Click($"{Line}/Panel/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(game.Flow.PlayingOwnStage);
        Assert.False(game.Flow.Watching);
        Assert.Equal(JourneyStage, game.Flow.Data!.stage);
    }

    /// <summary>Every own stage plays under one number; the next one played gets its own offer.</summary>
    [Fact]
    public void TheNextOwnStagePlayedIsOfferedItsLineAfresh()
    {
        PlayOwnStage(proven: true);
        Miss();
        Miss();
        Miss();
        Assert.True(game.IsShown(Prompt));
        game.Click($"{Prompt}/Panel/Button_Cancel");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));

        Journey.Instance!.BackToLevels(null);
        PlayOwnStage(proven: true);
        Miss();
        Miss();
        Assert.False(game.IsShown(Prompt));
        Miss();
        Assert.True(game.IsShown(Prompt));
    }

    [Fact]
    public void AnOwnStageWithoutALineSaysSoAndTryItPlaysItAgain()
    {
        PlayOwnStage(proven: false);
        Assert.True(game.Flow.CanShowMe);
        game.Flow.ShowMe();
        Assert.True(game.IsShown(Notice));
        Assert.Contains("no proven line", game.Node($"{Notice}/Panel/Message").GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.False(game.Flow.Watching);

        game.Click($"{Notice}/Panel/Button_OK");
        Assert.False(game.IsShown(Notice));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 90));
        Assert.True(game.Flow.PlayingOwnStage);
        Assert.False(game.Flow.Watching);
        Assert.Equal(JourneyStage, game.Flow.Data!.stage);

        // Nothing to offer after three misses either: each one plays the stage again.
        Miss();
        Miss();
        Miss();
        Assert.False(game.IsShown(Prompt));
        Assert.True(game.Flow.PlayingOwnStage);
    }
}
