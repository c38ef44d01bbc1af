using Polarity.Game;
using Polarity.Tests.Support;

namespace Polarity.Tests.Replays;

/// <summary>WATCH BEST plays the kept best clear in place of the player, and keeps nothing of it.</summary>
public sealed class WatchBestTests : IDisposable
{
    private const int Stage = 2;
    private readonly Polarity.Game.PolePress[] line = ShippedLines.Line(Stage);
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    public enum During
    {
        Nothing,
        HalfSpeed,
        Restart,
    }

    [Theory]
    [InlineData(During.Nothing)]
    [InlineData(During.HalfSpeed)]
    [InlineData(During.Restart)]
    public void TheBestClearPlaysToItsClearAndLeavesTheRecordsAsTheyWere(During during)
    {
        ClearOnce();
        var kept = game.Flow.Save!.Profile.Best(Stage)!;
        var record = kept.fastest[0];
        var lastClear = game.Flow.LastClear;

        game.Flow.WatchBest();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        Assert.True(game.Flow.WatchingReplay);
        if (during == During.Restart)
        {
            game.Host.Steps(100);
            game.Flow.RestartStage();
            Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
            Assert.True(game.Flow.WatchingReplay, "a restart plays the replay again");
        }
        else if (during == During.HalfSpeed)
        {
            game.Flow.ToggleHalfSpeed();
            Assert.Equal(0.5f, game.Engine.Time.TimeScale);
        }

        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 2400));
        Assert.Equal(record.steps, game.Flow.EndStep);
        Assert.True(game.Host.StepUntil(() => game.Flow.noticeUI!.IsShown, 240));
        Assert.False(game.Flow.WatchingReplay);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Same(lastClear, game.Flow.LastClear);
        Assert.Equal([record], kept.fastest);
    }

    [Fact]
    public void HalfSpeedIsOnlyForAReplay()
    {
        ClearOnce();
        game.Flow.PlayStage(Stage);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        game.Flow.ToggleHalfSpeed();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void AMissingReplayFileGivesANoticeAndPlaysNothing()
    {
        ClearOnce();
        File.Delete(Polarity.Replay.ClearRecords.PathOf(game.Flow.Save!.Profile.Best(Stage)!.fastest[0].replay));
        Assert.False(game.Flow.WatchBestNext(Stage));
        Assert.True(game.Flow.noticeUI!.IsShown);
        Assert.False(game.Flow.WatchingReplay);
    }

    private void ClearOnce()
    {
        game.Flow.PlayStage(Stage);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        StageAttempt.Instance!.Timeline.Set(line);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 1200));
        Assert.True(game.Host.StepUntil(() => game.IsShown("Canvas/ResultScreen/Button_Watch"), 240));
    }
}
