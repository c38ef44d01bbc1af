using Polarity.Desktop;
using Polarity.Game;

namespace Polarity.Screenshots;

/// <summary>
/// Plays through every screen a player meets and photographs each: title, stage 1 before and while a pole is
/// held, the clear screen, stage 2, the retry screen after a restart, the pause menu, the rating prompt after
/// the last stage, and the same in a wide window to show the letterbox.
/// </summary>
internal static class ScreenshotScript
{
    private const string Title = "Canvas/TitleScreen";
    private const string Result = "Canvas/ResultScreen";
    private const string Retry = "Canvas/RetryScreen";
    private const string Rating = "Canvas/RatingScreen";

    // Presses the poles by the stage's stored solution, its times counted from the launch after the look;
    // takes the shot when the attempt is that many seconds past the launch.
    private static void PlayStoredSolution(ScriptedSession game, int stage, float shotAt, Action? shot)
    {
        var look = StageAttempt.Instance!.lookSeconds;
        foreach (var press in game.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(stage)!.presses)
        {
            if (shot != null && shotAt < press.at)
            {
                game.StepToStageTime(look + shotAt);
                shot();
                shot = null;
            }

            game.StepToStageTime(look + press.at);
            if (press.pole == MagnetState.None)
            {
                game.Router.Up(ControlAction.North);
                game.Router.Up(ControlAction.South);
            }
            else
            {
                game.Router.Down(press.pole == MagnetState.N ? ControlAction.North : ControlAction.South);
            }
        }
    }

    public static int Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine) { WindowSize = (width, height) };
        game.Start(backend, backend.Controls);
        game.Steps(3);
        var failures = 0;
        void Shot(string name)
        {
            backend.Capture(Path.Combine(folder, name + ".png"));
            game.Step();
        }

        void Expect(bool condition, string what)
        {
            if (!condition)
            {
                Console.Error.WriteLine($"did not happen: {what}");
                failures++;
            }
        }

        Expect(game.IsShown(Title), "the title shows at start");
        Shot("01-title");

        game.Tap($"{Title}/Button_OK");
        Expect(game.WaitForPlay(2f), "PLAY starts stage 1");
        game.StepToStageTime(0.4f);
        Shot("02-stage1");

        PlayStoredSolution(game, 1, 1.8f, () => Shot("03-stage1-north-held"));
        Expect(game.StepUntil(() => game.State == InGameScene.State.Clear, 8f), "stage 1 is cleared");
        game.Seconds(0.25f);
        Shot("04-goal-burst");
        Expect(game.StepUntil(() => game.IsShown(Result), 2f), "the result screen shows");
        game.Seconds(0.6f);
        Shot("05-clear");

        game.Key(ControlAction.Confirm);
        Expect(game.WaitForPlay(3f), "NEXT starts stage 2");
        game.Seconds(0.12f);
        Shot("05b-clear-hiding");
        game.StepToStageTime(0.6f);
        Shot("06-stage2");

        game.Key(ControlAction.Restart);
        Expect(game.StepUntil(() => game.IsShown(Retry), 1f), "restart shows the retry screen");
        game.Seconds(0.45f);
        Shot("07-retry");
        Expect(game.WaitForPlay(3f), "stage 2 starts again");

        game.StepToStageTime(0.6f);
        game.Key(ControlAction.Pause);
        Shot("08-paused");
        game.Key(ControlAction.Pause);

        // Make stage 2 the last one so its clear brings the rating prompt; played by its stored solution.
        game.Flow.gameParam!.stageMax = 2;
        game.Key(ControlAction.Restart);
        Expect(game.WaitForPlay(3f), "stage 2 restarts");
        PlayStoredSolution(game, 2, 0f, null);
        Expect(game.StepUntil(() => game.State == InGameScene.State.Clear, 8f), "stage 2 is cleared");
        Expect(game.StepUntil(() => game.IsShown(Rating), 2f), "the rating prompt shows after the last stage");
        game.Seconds(0.6f);
        Shot("09-rating");

        backend.WindowSize = (1280, 720);
        Shot("10-wide-window");
        return failures;
    }
}
