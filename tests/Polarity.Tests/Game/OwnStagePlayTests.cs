using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>A stage of the player's own plays through the game's flow and leaves the journey as it was.</summary>
public sealed class OwnStagePlayTests : IDisposable
{
    private const string Result = "Canvas/ResultScreen";
    private const string Levels = "Canvas/LevelSelectScreen";
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AClearedOwnStageKeepsProgressAndRecordsAndLeadsToTheLevelSelect()
    {
        game.Flow.gameParam!.stageMax = 999;
        game.Flow.Data!.stage = 3;
        var profile = game.Flow.Save!.Profile;
        var furthest = profile.furthestCleared;
        var template = game.Engine.Resources.Load<NodeTemplate>(StageManager.StagePath(901))!;

        game.Click("Canvas/TitleScreen/Button_Levels");
        Assert.True(game.IsShown(Levels));
        Journey.Instance!.PlayOwnStage(template);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(game.Flow.PlayingOwnStage);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 180));
        Assert.True(game.Host.StepUntil(() => game.IsShown(Result), 120));

        Assert.Equal(3, game.Flow.Data!.stage);
        Assert.Equal(furthest, profile.furthestCleared);
        Assert.Null(profile.Best(InGameScene.OwnStageNo));
        Assert.Null(profile.Best(901));
        Assert.Null(game.Flow.LastClear);

        game.Click($"{Result}/Panel/Button_Next");
        Assert.True(game.Host.StepUntil(() => game.IsShown(Levels), 120));
        Assert.False(game.Flow.PlayingOwnStage);
        Assert.Equal(3, game.Flow.ResumeStage);
    }
}
