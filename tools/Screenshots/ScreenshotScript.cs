using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Polarity.Save;
using Polarity.UI;

namespace Polarity.Screenshots;

/// <summary>
/// Plays through every screen a player meets and photographs each: title, stage 1 before and while a pole is
/// held, the clear screen, stage 2, the restart screen after R, the pause menu and the level select it opens,
/// the rating prompt after the last stage, the game's end, the level select, the title with progress and its
/// quit question, the settings (from the title and from the pause menu) with the reset question, the same in a wide window, the notices of a missing stage
/// and of a fault in a frame, and the title's line about a damaged file.
/// </summary>
internal static class ScreenshotScript
{
    private const string Title = "Canvas/TitleScreen";
    private const string Result = "Canvas/ResultScreen";
    private const string Restart = "Canvas/RestartScreen";
    private const string Rating = "Canvas/RatingScreen";
    private const string Notice = "Canvas/NoticeScreen";
    private const string Complete = "Canvas/CompleteScreen";
    private const string Levels = "Canvas/LevelSelectScreen";
    private const string Settings = "Canvas/SettingsScreen";

    /// <summary>The window sizes every screen is checked at: two portrait, the small and the common landscape ones.</summary>
    public static readonly (int Width, int Height)[] CheckedSizes = [(540, 960), (800, 600), (1280, 720), (1366, 768), (1920, 1080)];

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

    private static void FocusPauseEntry(ScriptedSession game, OverlayControl entry)
    {
        for (var i = 0; i < PauseLayout.Entries.Count && game.Menu.Focused != entry; i++)
        {
            game.Key(ControlAction.Down);
        }
    }

    public static int Run(string folder, int width, int height, float textSize = TextSizing.MinScale)
    {
        Directory.CreateDirectory(folder);
        var failures = Walkthrough(folder, width, height, textSize);
        return failures + DamagedFileTitle(folder, width, height);
    }

    /// <summary>The walkthrough at every checked size (folders named WIDTHxHEIGHT), then at each size with the largest text (…-text150).</summary>
    public static int RunSizes(string folder)
    {
        var failures = 0;
        foreach (var textSize in new[] { TextSizing.MinScale, TextSizing.MaxScale })
        {
            foreach (var (width, height) in CheckedSizes)
            {
                var name = textSize > TextSizing.MinScale ? $"{width}x{height}-text{(int)MathF.Round(textSize * 100f)}" : $"{width}x{height}";
                failures += Run(Path.Combine(folder, name), width, height, textSize);
            }
        }

        return failures;
    }

    private static int Walkthrough(string folder, int width, int height, float textSize)
    {
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine) { WindowSize = (width, height) };
        game.Start(backend, backend.Controls);
        game.Steps(3);
        game.Flow.Save!.Profile.settings.textSize = textSize;
        var shots = new ShotRecorder(game, backend, folder);

        shots.Expect(game.IsShown(Title), "the title shows at start");
        shots.Shot("01-title");

        game.Tap($"{Title}/Button_OK");
        shots.Expect(game.WaitForPlay(2f), "PLAY starts stage 1");
        game.StepToStageTime(0.4f);
        shots.Shot("02-stage1");

        PlayStoredSolution(game, 1, 1.8f, () => shots.Shot("03-stage1-north-held"));
        shots.Expect(game.StepUntil(() => game.State == InGameScene.State.Clear, 8f), "stage 1 is cleared");
        game.Seconds(0.25f);
        shots.Shot("04-goal-burst");
        shots.Expect(game.StepUntil(() => game.IsShown(Result), 2f), "the result screen shows");
        game.Seconds(0.05f);
        shots.Shot("04b-clear-showing");
        game.Seconds(0.55f);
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
        FocusPauseEntry(game, OverlayControl.Levels);
        game.Key(ControlAction.Confirm);
        shots.Expect(game.IsShown(Levels), "LEVELS in the pause menu opens the level select");
        shots.Shot("08b-levels-from-pause");
        game.Key(ControlAction.Pause);
        shots.Expect(!game.IsShown(Levels) && game.Router.PauseShown, "Esc goes back from the level select to the pause menu");
        game.Key(ControlAction.Pause);

        // Make stage 2 the last one so its clear brings the rating prompt; played by its stored solution at 80%
        // game speed, so the level select shows a record made slower.
        var stageMax = game.Flow.gameParam!.stageMax;
        game.Flow.gameParam.stageMax = 2;
        GameSettings.StepSpeed(1);
        game.Key(ControlAction.Restart);
        shots.Expect(game.WaitForPlay(3f), "stage 2 restarts");
        PlayStoredSolution(game, 2, 0f, null);
        shots.Expect(game.StepUntil(() => game.State == InGameScene.State.Clear, 8f), "stage 2 is cleared");
        GameSettings.StepSpeed(-1);
        shots.Expect(game.StepUntil(() => game.IsShown(Rating), 2f), "the rating prompt shows after the last stage");
        game.Seconds(0.6f);
        shots.Shot("09-rating");

        game.Key(ControlAction.Cancel);
        shots.Expect(game.StepUntil(() => !game.IsShown(Rating), 2f), "LATER closes the rating prompt");
        game.Key(ControlAction.Confirm);
        shots.Expect(game.StepUntil(() => game.IsShown(Complete), 2f), "NEXT after the last stage shows the game's end");
        game.Flow.gameParam.stageMax = stageMax;
        game.Seconds(0.6f);
        shots.Shot("11-game-complete");

        game.Key(ControlAction.Confirm);
        shots.Expect(game.IsShown(Levels), "the game's end leads to the level select");
        game.Key(ControlAction.South);
        game.Key(ControlAction.South);
        shots.Shot("12-level-select");

        game.Key(ControlAction.Pause);
        shots.Expect(game.StepUntil(() => game.IsShown(Title), 1f), "Esc goes back from the level select to the title");
        game.Seconds(0.6f);
        shots.Shot("13-title-continue");
        game.Key(ControlAction.Quit);
        shots.Expect(game.IsShown($"{Title}/QuitQuestion"), "Q on the title asks before quitting");
        shots.Shot("13b-quit-question");
        game.Key(ControlAction.Pause);
        shots.Expect(!game.IsShown($"{Title}/QuitQuestion"), "Esc keeps the game open");

        game.Key(ControlAction.Down);
        game.Key(ControlAction.South);
        game.Key(ControlAction.Confirm);
        shots.Expect(game.IsShown(Settings), "SETTINGS opens the settings");
        game.Key(ControlAction.Down);
        game.Key(ControlAction.Down);
        game.Key(ControlAction.Down);
        shots.Shot("14-settings");
        for (var row = 0; row < 5; row++)
        {
            game.Key(ControlAction.Down);
        }

        game.Key(ControlAction.Confirm);
        shots.Shot("15-reset-question");
        game.Key(ControlAction.Cancel);
        game.Tap($"{Settings}/Tabs/Button_Tab1");
        shots.Shot("15b-settings-play");
        game.Tap($"{Settings}/Tabs/Button_Tab2");
        shots.Shot("15c-settings-controls");
        game.Tap($"{Settings}/ControlRows/Control0/Button_Select20");
        shots.Shot("15d-settings-awaiting-a-key");
        game.Tap($"{Settings}/ControlRows/Device/Button_Select19");
        shots.Shot("15e-settings-gamepad");
        game.Key(ControlAction.Pause);
        shots.Expect(game.IsShown(Title) && !game.IsShown(Settings), "Esc goes back from the settings to the title");

        // Back on the title the focus is on CONTINUE again (MAKE sits above it).
        game.Key(ControlAction.Confirm);
        shots.Expect(game.WaitForPlay(3f), "CONTINUE starts the saved stage");
        game.StepToStageTime(0.5f);
        game.Key(ControlAction.Pause);
        FocusPauseEntry(game, OverlayControl.Settings);
        shots.Shot("16-paused-settings-focused");
        game.Key(ControlAction.Confirm);
        shots.Expect(game.IsShown(Settings), "SETTINGS in the pause menu opens the settings");
        shots.Shot("17-settings-from-pause");
        game.Key(ControlAction.Pause);
        shots.Expect(!game.IsShown(Settings), "Esc goes back from the settings to the pause menu");
        game.Key(ControlAction.Pause);

        backend.WindowSize = (1280, 720);
        shots.Shot("10-wide-window");
        backend.WindowSize = (width, height);
        game.Seconds(0.2f);

        // A stage file that is not there: the notice names it and leads to the level select.
        game.Flow.gameParam!.stageMax = 99;
        game.Flow.PlayStage(98);
        shots.Expect(game.StepUntil(() => game.IsShown(Notice), 2f), "a missing stage shows the notice");
        game.Seconds(0.4f);
        shots.Shot("19-stage-missing");
        game.Key(ControlAction.Confirm);
        shots.Expect(game.StepUntil(() => game.IsShown(Levels), 1f), "the notice leads to the level select");

        // The notice the desktop loop shows after a fault in a frame.
        game.Flow.ShowNotice(FrameGuard.NoticeText);
        game.Step();
        shots.Shot("20-fault-notice");
        return shots.Failures;
    }

    /// <summary>The title when the progress file is damaged and its backup is good: the line that says so.</summary>
    private static int DamagedFileTitle(string folder, int width, int height)
    {
        using var game = new ScriptedSession(data =>
        {
            Application.Services = new HeadlessPlatformServices(data);
            GameData.Save(new GameData { stage = 4 });
            var progress = Path.Combine(data, SaveSlot.ProgressFile);
            File.Move(progress, progress + ".bak");
            File.WriteAllBytes(progress, [1, 2, 3, 4, 5, 6, 7, 8]);
        });
        using var backend = new CaptureBackend(game.Engine) { WindowSize = (width, height) };
        game.Start(backend, backend.Controls);
        game.Steps(3);
        backend.Capture(Path.Combine(folder, "18-title-damaged-file.png"));
        game.Step();
        if (game.Flow.Save?.Notice != null)
        {
            return 0;
        }

        Console.Error.WriteLine("did not happen: the title tells of the damaged progress file");
        return 1;
    }
}
