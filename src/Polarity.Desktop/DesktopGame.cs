using System.Diagnostics;
using Polarity.Framework;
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

    public static int Run()
    {
        // The display is looked for while the engine is made; no window opens before the answer.
        string? noDisplay = null;
        var display = new Thread(() => noDisplay = DisplayCheck.Problem());
        display.Start();
        var platform = new OsPlatformServices();
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var engine = new Engine(new SystemClock(), contentRoot, platform);
        display.Join();
        if (noDisplay != null)
        {
            Console.Error.WriteLine(noDisplay);
            return NoDisplay;
        }

        Log.OpenFile(Path.Combine(platform.PersistentDataPath, "polarity.log"));
        var sprites = new PreparedSprites();
        var warmup = StartupWarmup.Start(engine.Resources, sprites);
        GameWindow.Open(contentRoot);
        warmup.Wait();
        var audio = NativeOutput.Quietly(static () => new RaylibAudioDevice());
        engine.Audio = audio;
        var switches = new WindowSwitches(audio);
        Application.Window = switches;
        var backend = new RaylibBackend(engine, switches, sprites: sprites);
        engine.Backend = backend;
        using var rumble = ControllerRumble.ForThisSystem(() => engine.Time.RealtimeSinceStartup);
        Vibration.Device = rumble;
        SocialSdkInit.Sdk = new DesktopSocialSdk();
        var exitCode = Play(engine, platform, audio, rumble);

        // Closing the window is quitting: the game saves in its quit callbacks.
        if (!platform.QuitRequested)
        {
            engine.Quit();
        }

        Vibration.Device = null;
        engine.Dispose();
        backend.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        Log.CloseFile();
        return exitCode;
    }

    private static int Play(Engine engine, OsPlatformServices platform, RaylibAudioDevice audio, ControllerRumble rumble)
    {
        if (!engine.LoadSceneNow("Common"))
        {
            return Fail("Polarity cannot start: the scene \"Common\" could not be loaded (the log names the file and the fault).", NoScene);
        }

        var guard = new FrameGuard(() =>
        {
            engine.RunFrame();
            audio.Update();
            rumble.Update();
        });

        // The start-up scene shows nothing: its one frame, which brings the game scene in, runs without drawing,
        // so the first frame the window shows is the title's.
        var backend = engine.Backend;
        engine.Backend = null;
        _ = guard.Run();
        engine.Backend = backend;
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
