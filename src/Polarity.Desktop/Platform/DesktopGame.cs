using System.Diagnostics;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Opens the window and runs the engine loop on real time until the window closes or the game quits. When the
/// game cannot start or go on it says why on the error output and ends with a non-zero code.
/// </summary>
internal static class DesktopGame
{
    public const int NoDisplay = 1;
    public const int NoScene = 2;
    public const int CannotGoOn = 3;

    /// <summary>"--watch" (for designers) plays the repository's own content folder and reloads a stage when its file changes.</summary>
    public const string WatchSwitch = "--watch";

    public static int Run(string[] args)
    {
        // No window opens, and nothing starts, without a display that answers.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return NoDisplay;
        }

        // The engine and the start-up scene are made on a spare core while the window opens.
        Raylib.SetTraceLogLevel(NativeOutput.TraceLevel);
        var platform = new OsPlatformServices();
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Log.OpenFile(Path.Combine(platform.PersistentDataPath, "polarity.log"));
        if (args.Contains(WatchSwitch))
        {
            StageWatch.Requested = true;
            contentRoot = StageWatch.SourceContent(AppContext.BaseDirectory) ?? contentRoot;
            Log.Info($"watching the stages in {contentRoot}");
        }

        var starting = GameStartup.Begin(contentRoot, platform);
        var windowProblem = DisplayCheck.WindowProblem();
        var opened = windowProblem == null && GameWindow.Open(contentRoot);
        DisplayCheck.Release();
        var game = starting.GetAwaiter().GetResult();
        if (!opened)
        {
            game.Engine.Dispose();
            game.Rumble.Dispose();
            game.Audio.Dispose();
            var failed = Fail(windowProblem ?? DisplayCheck.WindowFailedMessage(Environment.GetEnvironmentVariable("DISPLAY")), NoDisplay);
            Log.CloseFile();
            return failed;
        }

        var engine = game.Engine;
        engine.MakeCurrent();
        var switches = new WindowSwitches(game.Audio);
        Application.Window = switches;
        var backend = new RaylibBackend(engine, switches, sprites: game.Sprites);
        engine.Backend = backend;

        // The window's opening is not played: the title's first frame follows the start-up frame at once.
        engine.Time.SkipToNow();
        var exitCode = game.Started
            ? Play(engine, platform, game.Guard, contentRoot)
            : Fail("Polarity cannot start: the scene \"Common\" could not be loaded (the log names the file and the fault).", NoScene);

        // Closing the window is quitting: the game saves in its quit callbacks.
        if (!platform.QuitRequested)
        {
            engine.Quit();
        }

        Vibration.Device = null;
        engine.Dispose();
        backend.Dispose();
        game.Rumble.Dispose();
        game.Audio.Dispose();
        Raylib.CloseWindow();
        Log.CloseFile();
        return exitCode;
    }

    private static int Play(Engine engine, OsPlatformServices platform, FrameGuard guard, string contentRoot)
    {
        var titleShown = false;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            var gameScene = engine.ActiveSceneName != "Common";
            if (!guard.Run())
            {
                return Fail("Polarity cannot go on: every frame fails (the log has the fault).", CannotGoOn);
            }

            if (engine.FailedScene is { } scene)
            {
                return Fail($"Polarity cannot go on: the scene \"{scene}\" could not be loaded (the log names the file and the fault).", NoScene);
            }

            if (gameScene && !titleShown)
            {
                titleShown = true;
                Log.Info($"title on screen after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
                _ = PlayWarmup.Start(contentRoot);
            }
        }

        return 0;
    }

    /// <summary>The reason goes to the error output and the log file.</summary>
    private static int Fail(string message, int exitCode)
    {
        Log.Error(message);
        return exitCode;
    }
}
