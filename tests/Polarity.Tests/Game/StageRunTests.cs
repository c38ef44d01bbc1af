using Polarity.Game;
using Polarity.Save;

namespace Polarity.Tests.Game;

/// <summary>The run's clock, splits and best, on the run alone.</summary>
public sealed class StageRunTests
{
    private static BestRun Best(params float[] splits) => new()
    {
        seconds = splits[^1],
        presses = splits.Length,
        splits = [.. splits.Select((s, i) => new RunSplit { stage = i + 1, seconds = s, replay = $"run-{i + 1:D3}-000000000000.replay" })],
    };

    // Events: t = a 0.25 s frame, p = a paused frame, m = a miss with 2 presses, r = a restart with 1 press, c = a clear with 1 press.
    [Theory]
    [InlineData("tttt", 1f, 0, 0, 0)]
    [InlineData("ttpppptt", 1f, 0, 0, 0)]
    [InlineData("ttmttrtt", 1.5f, 3, 1, 1)]
    [InlineData("ttcttcttt", 1f, 2, 0, 0)]
    [InlineData("mmtpt", 0.5f, 4, 2, 0)]
    public void TheClockCountsEveryAttemptAndStopsOnlyWhilePausedOrFinished(string events, float seconds, int presses, int misses, int restarts)
    {
        var run = new StageRun(2, null);
        foreach (var e in events)
        {
            switch (e)
            {
                case 't': run.Tick(0.25f, paused: false); break;
                case 'p': run.Tick(0.25f, paused: true); break;
                case 'm': run.NoteMiss(2); break;
                case 'r': run.NoteRestart(1); break;
                case 'c': run.NoteClear(1, "x.replay"); break;
            }
        }

        Assert.Equal((seconds, presses, misses, run.Restarts), (run.Seconds, run.Presses, run.Misses, restarts));
    }

    [Theory]
    [InlineData(new[] { 2f, 5f }, 1, -0.5f)]
    [InlineData(new[] { 1f, 5f }, 1, 0.5f)]
    [InlineData(new[] { 1f, 3.5f }, 2, 0f)]
    public void EachSplitIsComparedWithTheBestRunsAtTheSameStage(float[] best, int stage, float against)
    {
        var run = new StageRun(2, Best(best));
        Tick(run, 1.5f);
        run.NoteClear(1, "a.replay");
        Tick(run, 2f);
        run.NoteClear(1, "b.replay");

        Assert.Equal((1.5f, 3.5f), (run.SplitAt(1), run.SplitAt(2)));
        Assert.Equal(against, run.AgainstBest(stage)!.Value, 4);
    }

    [Fact]
    public void WithoutABestOrWithOneForAnotherSetOfStagesThereIsNothingToCompare()
    {
        var alone = new StageRun(2, null);
        var other = new StageRun(2, Best(1f, 2f, 3f));
        foreach (var run in new[] { alone, other })
        {
            Tick(run, 1f);
            run.NoteClear(1, "a.replay");
            Assert.Null(run.AgainstBest(1));
            Assert.Null(run.SplitAt(2));
        }
    }

    [Theory]
    [InlineData(0f, false, false, true)]
    [InlineData(3f, false, false, true)]
    [InlineData(2f, false, false, false)]
    [InlineData(1.5f, false, false, false)]
    [InlineData(0f, true, false, false)]
    [InlineData(3f, false, true, false)]
    public void TheRunIsKeptOnlyFinishedUnhelpedAndQuickerThanTheBest(float bestSeconds, bool helped, bool unfinished, bool kept)
    {
        var run = new StageRun(2, bestSeconds > 0f ? Best(1f, bestSeconds) : null);
        Tick(run, 1f);
        run.NoteClear(2, "a.replay");
        Tick(run, 1f);
        if (helped)
        {
            run.NoteHelp();
        }

        if (!unfinished)
        {
            run.NoteClear(3, "b.replay");
        }

        var best = run.AsBetterBest();
        Assert.Equal(kept, best != null);
        if (best != null)
        {
            Assert.Equal((2f, 5, 0), (best.seconds, best.presses, best.misses));
            Assert.Equal(["a.replay", "b.replay"], best.splits.Select(s => s.replay));
            Assert.Equal([1, 2], best.splits.Select(s => s.stage));
        }
    }

    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(61.257f, "1:01.26")]
    [InlineData(3599.994f, "59:59.99")]
    public void RunTimesShowMinutesSecondsAndHundredths(float seconds, string shown) =>
        Assert.Equal(shown, StageRun.Clock(seconds));

    private static void Tick(StageRun run, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 4); i++)
        {
            run.Tick(0.25f, paused: false);
        }
    }
}
