using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Screenshots;

/// <summary>
/// Clears stage 2 with its stored line and photographs the result screen (WATCH BEST, EXPORT), the notice of an
/// export, the next attempt beside the best clear's ghost, WATCH BEST playing and its end, and the level select's
/// cell with its WATCH BEST.
/// </summary>
internal static class ReplayShots
{
    private const int Stage = 2;

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine);
        game.Start(backend, backend.Controls);
        game.Steps(3);
        game.Flow.gameParam!.stageMax = Math.Max(game.Flow.gameParam.stageMax, Stage);
        game.Flow.Data!.stage = Stage;
        game.Tap("Canvas/TitleScreen/Button_OK");
        if (!game.WaitForPlay(5f))
        {
            return Fail("stage 2 starts");
        }

        var line = game.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(Stage)!.Timeline();
        StageAttempt.Instance!.Timeline.Set(line);
        if (!game.StepUntil(() => game.IsShown("Canvas/ResultScreen/Button_Watch"), 20f))
        {
            return Fail("the clear's result screen with WATCH BEST");
        }

        game.Seconds(0.5f);
        Shoot(game, backend, folder, "replays-result.png");
        game.Tap("Canvas/ResultScreen/Button_Export");
        game.Seconds(0.4f);
        Shoot(game, backend, folder, "replays-export.png");
        game.Key(ControlAction.Confirm);

        // The next attempt is the player's own (no press): the ghost goes its own way.
        StageAttempt.Instance.Timeline.Set([]);
        game.Flow.RestartStage();
        if (!game.WaitForPlay(5f))
        {
            return Fail("the next attempt starts");
        }

        game.StepToStageTime(StageAttempt.Instance.lookSeconds + 2.2f);
        Shoot(game, backend, folder, "replays-ghost.png");

        game.Flow.WatchBest();
        if (!game.WaitForPlay(5f) || !game.Flow.WatchingReplay)
        {
            return Fail("WATCH BEST starts");
        }

        game.Flow.ToggleHalfSpeed();
        game.StepToStageTime(StageAttempt.Instance.lookSeconds + 1.4f);
        Shoot(game, backend, folder, "replays-watch.png");
        if (!game.StepUntil(() => game.Flow.noticeUI!.IsShown, 30f))
        {
            return Fail("the replay ends on its screen");
        }

        game.Seconds(0.4f);
        Shoot(game, backend, folder, "replays-watch-end.png");
        game.Key(ControlAction.Confirm);
        game.WaitForPlay(5f);
        Journey.Instance!.LeaveToTitle();
        game.Seconds(1.5f);
        game.Tap("Canvas/TitleScreen/Button_Levels");
        game.Seconds(1f);
        Shoot(game, backend, folder, "replays-levels.png");
        return 0;
    }

    private static void Shoot(ScriptedSession game, CaptureBackend backend, string folder, string name)
    {
        backend.Capture(Path.Combine(folder, name));
        game.Step();
    }

    private static int Fail(string what)
    {
        Console.Error.WriteLine("did not happen: " + what);
        Log.Error("replay shots: did not happen: " + what);
        return 1;
    }
}
