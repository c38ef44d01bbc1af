using System.Numerics;
using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Screenshots;

/// <summary>
/// Photographs the game's feel: the side panels of a wide window, mouse holds on the field lighting their pole
/// button, the echo trail, a lost body's burst, the quick restart, the unlit restart button on the result
/// screen and a narrow window with the widened camera.
/// </summary>
internal static class FeelScript
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine) { WindowSize = (1280, 720) };
        game.Start(backend, backend.Controls);
        game.Steps(3);
        var shots = new ShotRecorder(game, backend, folder);

        // Stage 4 has spikes: left alone, its ball runs into them.
        game.Flow.Data!.stage = 4;
        game.Tap("Canvas/TitleScreen/Button_OK");
        shots.Expect(game.WaitForPlay(3f), "stage 4 starts");

        // Stage times below count from the bodies' launch, after the look at the stage.
        var look = StageAttempt.Instance!.lookSeconds;
        game.StepToStageTime(look + 0.6f);
        shots.Shot("feel-01-wide-play");

        backend.WindowSize = (540, 960);
        var field = new Vector2(game.ScreenSize.X * 0.5f, game.ScreenSize.Y * 0.45f);
        game.Engine.Input.Press(0, field);
        game.StepToStageTime(look + 0.9f);
        shots.Shot("feel-02-field-hold-north");
        game.Engine.Input.Release(0, field);
        game.Step();
        game.Engine.Input.Press(1, field);
        game.StepToStageTime(look + 1.2f);
        shots.Shot("feel-03-field-hold-south");
        game.Engine.Input.Release(1, field);
        game.Step();

        game.Key(ControlAction.Restart);
        game.Step();
        shots.Shot("feel-04-restart");
        shots.Expect(game.WaitForPlay(2f), "stage 4 restarts");
        game.StepToStageTime(look + 0.8f);
        shots.Shot("feel-05-echo-trail");

        shots.Expect(game.StepUntil(() => game.State == InGameScene.State.GameOver, 10f), "the ball is lost on the spikes");
        game.Seconds(0.1f);
        shots.Shot("feel-06-body-lost");

        shots.Expect(game.WaitForPlay(4f), "stage 4 starts again after the loss");
        game.StepToStageTime(look + 0.5f);
        game.Flow.OnGameClear(game.Flow.players[0], null!);
        shots.Expect(game.StepUntil(() => game.IsShown("Canvas/ResultScreen"), 2f), "the result screen shows");
        game.Seconds(0.6f);
        shots.Shot("feel-07-clear-restart-unlit");

        game.Key(ControlAction.Confirm);
        shots.Expect(game.WaitForPlay(3f), "stage 5 starts");
        backend.WindowSize = (540, 1170);
        game.StepToStageTime(0.5f);
        shots.Shot("feel-08-narrow-window");
        return shots.Failures;
    }
}
