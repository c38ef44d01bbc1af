using Polarity.Game;
using Polarity.Replay;
using Polarity.Tests.Replays;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>A run played through the game on an exact frame clock, over a set cut to two stages.</summary>
public sealed class RunFlowTests : IDisposable
{
    // Read before the game starts: reading them opens a host of its own.
    private static readonly PolePress[][] Lines = [ShippedLines.Line(1), ShippedLines.Line(2)];
    private readonly GameSession game = new(stageMax: 2);
    private float expected;
    private float atLastClear;
    private float beforeLastStep;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheClockCountsMissesRestartsAndTheWaitsBetweenStagesButNotThePause()
    {
        game.Flow.StartRun();
        var run = game.Flow.Run!;
        StepUntil(() => game.State == InGameScene.State.InGame);
        StepUntil(() => game.State == InGameScene.State.GameOver, 4000);
        StepUntil(() => game.State == InGameScene.State.InGame);
        Steps(30);
        game.Flow.RestartStage();
        Clear(1);
        var paused = run.Seconds;
        game.Engine.Time.TimeScale = 0f;
        for (var i = 0; i < 40; i++)
        {
            game.Host.Step();
        }

        Assert.Equal(paused, run.Seconds);
        game.Engine.Time.TimeScale = 1f;
        Clear(2);
        StepUntil(() => game.Flow.Run == null);

        Assert.Equal((1, 1, 2, 2), (run.Misses, run.Restarts, run.Cleared, run.Presses));
        Assert.Equal(atLastClear, run.Seconds);
        Assert.True(game.Flow.lineUI!.Node.ActiveInHierarchy);
        Assert.Equal("YOUR RUN", game.Flow.lineUI.heading!.text);
    }

    [Fact]
    public void OnlyAQuickerRunIsKeptAndItsReplaysAreInTheDataFolder()
    {
        PlayRun(restartFirst: true);
        var first = game.Flow.Save!.Profile.bestRun!;
        var slow = first.seconds;
        PlayRun(restartFirst: false);
        var best = game.Flow.Save!.Profile.bestRun!;
        Assert.True(best.seconds < slow, $"{best.seconds} {slow}");
        var quick = best.seconds;
        var third = PlayRun(restartFirst: true);

        Assert.Equal(quick, game.Flow.Save!.Profile.bestRun!.seconds);
        Assert.True(third.AgainstBest(1) > 0f);
        Assert.True(game.Flow.Save.Settle());
        Assert.Equal([1, 2], best.splits.Select(s => s.stage));
        foreach (var split in best.splits)
        {
            var replay = ReplayFiles.Read(ClearRecords.PathOf(split.replay), out var error);
            Assert.True(replay is { Cleared: true }, split.replay + ": " + error);
        }
    }

    [Fact]
    public void LeavingARunEndsItWithoutKeepingIt()
    {
        game.Flow.StartRun();
        Clear(1);
        StepUntil(() => game.Flow.Run!.Cleared == 1 && game.State == InGameScene.State.InGame);
        game.Flow.LeavePlay();

        Assert.Null(game.Flow.Run);
        Assert.Null(game.Flow.Save!.Profile.bestRun);
        Assert.False(game.Flow.runLine!.Node.ActiveInHierarchy);
    }

    private StageRun PlayRun(bool restartFirst)
    {
        game.Flow.StartRun();
        var run = game.Flow.Run!;
        if (restartFirst)
        {
            StepUntil(() => game.State == InGameScene.State.InGame);
            Steps(20);
            game.Flow.RestartStage();
        }

        Clear(1);
        Clear(2);
        StepUntil(() => game.Flow.Run == null);
        return run;
    }

    private void Clear(int stage)
    {
        StepUntil(() => game.State == InGameScene.State.InGame && game.Flow.Data!.stage == stage);
        StageAttempt.Instance!.Timeline.Set(Lines[stage - 1]);
        StepUntil(() => game.State == InGameScene.State.Clear, 1200);
        atLastClear = beforeLastStep;
    }

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    private void StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step();
        }

        Assert.True(done());
    }

    private void Step()
    {
        game.Host.Step();
        beforeLastStep = expected;
        expected += TestHost.Frame;
    }
}
