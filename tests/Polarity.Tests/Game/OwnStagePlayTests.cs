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
        Journey.Instance!.PlayOwnStage(new OwnStage(template));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(game.Flow.PlayingOwnStage);
        Assert.Equal(InGameScene.OwnStageLabel, game.Flow.inGameUI!.stage!.text);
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

    /// <summary>A cleared own stage: its name on the result screen, its record in the profile on disk, the journey's untouched.</summary>
    [Fact]
    public void AClearedOwnStageShowsItsNameAndKeepsItsRecord()
    {
        var profile = game.Flow.Save!.Profile;
        var template = game.Engine.Resources.Load<NodeTemplate>(StageManager.StagePath(901))!;
        var key = new OwnStageKey("stage-004", "00112233445566ff");

        game.Click("Canvas/TitleScreen/Button_Levels");
        Journey.Instance!.PlayOwnStage(new OwnStage(template, "Straight up", Par: 1, key));
        Assert.True(game.Host.StepUntil(() => game.IsShown(Result), 300));

        Assert.Equal("Straight up", game.Node($"{Result}/Panel/StageRow/OwnName").GetComponent<Text>()!.text);
        Assert.True(game.IsShown($"{Result}/Panel/StageRow/OwnName"));
        Assert.False(game.IsShown($"{Result}/Panel/StageRow/Caption"));
        Assert.False(game.IsShown($"{Result}/Panel/StageRow/Digits"));
        Assert.EndsWith("par 1 press", game.Node($"{Result}/Panel/Attempt/Line").GetComponent<Text>()!.text, StringComparison.Ordinal);

        var best = profile.OwnBest(key.Id, key.Hash)!;
        Assert.Equal((game.Flow.Presses, game.Flow.AttemptSeconds, true), (best.presses, best.seconds, best.parMatched));
        Assert.Empty(profile.stages);
        var written = File.ReadAllText(Path.Combine(Application.PersistentDataPath, "profile.json"));
        Assert.Contains("\"id\": \"stage-004\"", written, StringComparison.Ordinal);

        // A journey stage cleared next shows its number again.
        game.Click($"{Result}/Panel/Button_Next");
        Assert.True(game.Host.StepUntil(() => game.IsShown(Levels), 120));
        Assert.Null(game.Flow.OwnStageTitle);
    }
}

/// <summary>The designers' watch over an own stage's file; it shares the watch switch with <see cref="StageWatchTests"/>.</summary>
[Collection(nameof(StageWatchTests))]
public sealed class OwnStageWatchTests
{
    /// <summary>Under the designers' watch, an own stage's file that changes is read again; a broken one is told and the last good version stays.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWatchedOwnStageIsReadAgainWhenItsFileChanges(bool broken)
    {
        var file = Path.Combine(Path.GetTempPath(), $"polarity-own-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "first");
        StageWatch.Requested = true;
        try
        {
            using var watched = new GameSession(stageMax: 30);
            var resources = watched.Engine.Resources;
            var stage = new OwnStage(
                resources.Load<NodeTemplate>(StageManager.StagePath(5))!,
                File: file,
                Reload: () => broken ? (null, "stages/stage-001.json: the field is missing") : (new OwnStage(resources.Load<NodeTemplate>(StageManager.StagePath(4))!, File: file), null));
            watched.Click("Canvas/TitleScreen/Button_Levels");
            Journey.Instance!.PlayOwnStage(stage);
            Assert.True(watched.Host.StepUntil(() => watched.State == InGameScene.State.InGame, 90));
            var first = Hint();
            watched.Host.Steps(30);

            File.WriteAllText(file, "second, longer");
            if (broken)
            {
                Assert.True(watched.Host.StepUntil(() => watched.IsShown("Canvas/NoticeScreen"), 60));
                Assert.Equal(first, Hint());
            }
            else
            {
                Assert.True(watched.Host.StepUntil(() => Hint() != first, 60));
                Assert.True(watched.Host.StepUntil(() => watched.State == InGameScene.State.InGame, 180));
                Assert.True(watched.Flow.PlayingOwnStage);
            }
        }
        finally
        {
            StageWatch.Requested = false;
            File.Delete(file);
        }
    }

    private static string? Hint() => StageManager.Instance?.StageParam?.Node.GetComponent<StageHint>()?.text;
}
