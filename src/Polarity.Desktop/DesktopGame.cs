using System.Diagnostics;
using Polarity.Framework;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Opens the window and runs the engine loop on real time until the window closes or the game quits.</summary>
internal static class DesktopGame
{
    public static int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return 1;
        }

        var platform = new OsPlatformServices();
        Log.OpenFile(Path.Combine(platform.PersistentDataPath, "polarity.log"));
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        GameWindow.Open(contentRoot);
        var audio = new RaylibAudioDevice();
        var engine = new Engine(new SystemClock(), contentRoot, platform) { Audio = audio };
        var backend = new RaylibBackend(engine, new WindowSwitches(audio));
        engine.Backend = backend;
        using var rumble = ControllerRumble.ForThisSystem(() => engine.Time.RealtimeSinceStartup);
        Vibration.Device = rumble;
        SocialSdkInit.Sdk = new DesktopSocialSdk();
        if (!engine.LoadSceneNow("Common"))
        {
            Log.Error("the start-up scene \"Common\" could not be loaded");
        }

        engine.RunFrame();
        audio.Update();
        Log.Info($"first frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            engine.RunFrame();
            audio.Update();
            rumble.Update();
        }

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
        return 0;
    }
}
