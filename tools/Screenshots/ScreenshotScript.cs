using Polarity.Desktop;
using Polarity.Game;

namespace Polarity.Screenshots;

/// <summary>
/// Plays through every screen a player meets and photographs each: title, stage 1 before and while a pole is
/// held, the clear screen, stage 2, the restart screen after R, the pause menu, the rating prompt after
/// the last stage, and the same in a wide window to show the letterbox.
/// </summary>
internal static class ScreenshotScript
{
    private const string Title = "Canvas/TitleScreen";
    private const string Result = "Canvas/ResultScreen";
    private const string Restart = "Canvas/RestartScreen";
    private const string Rating = "Canvas/RatingScreen";

    public static int Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine) { WindowSize = (width, height) };
        game.Start(backend, backend.Controls);
        game.Steps(3);
        var shots = new ShotRecorder(game, backend, folder);

        shots.Expect(game.IsShown(Title), "the title shows at start");
        shots.Shot("01-title");

        game.Tap($"{Title}/Button_OK");
        shots.Expect(game.WaitForPlay(2f), "PLAY starts stage 1");
        game.StepToStageTime(0.4f);
        shots.Shot("02-stage1");

        // A solution of stage 1 (tools/StageSolver): hold north from 0.59 s to 2.55 s after the start.
        game.StepToStageTime(0.59f);
        game.Router.Down(ControlAction.North);
        game.StepToStageTime(1.8f);
        shots.Shot("03-stage1-north-held");
        game.StepToStageTime(2.55f);
        game.Router.Up(ControlAction.North);
        shots.Expect(game.StepUntil(() => game.State == InGameScene.State.Clear, 8f), "stage 1 is cleared");
        game.Seconds(0.25f);
        shots.Shot("04-goal-burst");
        shots.Expect(game.StepUntil(() => game.IsShown(Result), 2f), "the result screen shows");
        game.Seconds(0.6f);
        shots.Shot("05-clear");

        game.Key(ControlAction.Confirm);
        shots.Expect(game.WaitForPlay(3f), "NEXT starts stage 2");
        game.Seconds(0.12f);
        shots.Shot("05b-clear-hiding");
        game.StepToStageTime(0.6f);
        shots.Shot("06-stage2");

        game.Key(ControlAction.Restart);
        shots.Expect(game.StepUntil(() => game.IsShown(Restart), 1f), "restart shows the restart screen");
        game.Seconds(0.1f);
        shots.Shot("07-restart");
        shots.Expect(game.WaitForPlay(3f), "stage 2 starts again");

        game.StepToStageTime(0.6f);
        game.Key(ControlAction.Pause);
        shots.Shot("08-paused");
        game.Key(ControlAction.Pause);

        // Make stage 2 the last one so its clear brings the rating prompt; solution: north from 1.11 s to 3.17 s.
        game.Flow.gameParam!.stageMax = 2;
        game.Key(ControlAction.Restart);
        shots.Expect(game.WaitForPlay(3f), "stage 2 restarts");
        game.StepToStageTime(1.11f);
        game.Router.Down(ControlAction.North);
        game.StepToStageTime(3.17f);
        game.Router.Up(ControlAction.North);
        shots.Expect(game.StepUntil(() => game.State == InGameScene.State.Clear, 8f), "stage 2 is cleared");
        shots.Expect(game.StepUntil(() => game.IsShown(Rating), 2f), "the rating prompt shows after the last stage");
        game.Seconds(0.6f);
        shots.Shot("09-rating");

        backend.WindowSize = (1280, 720);
        shots.Shot("10-wide-window");
        return shots.Failures;
    }
}
