using System.Diagnostics;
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
        var warmup = StartupWarmup.Start();
        GameWindow.Open(contentRoot);
        warmup.Wait();
        var audio = new RaylibAudioDevice();
        var engine = new Engine(new SystemClock(), contentRoot, platform) { Audio = audio };
        var backend = new RaylibBackend(engine, new WindowSwitches(audio));
        engine.Backend = backend;
        if (!engine.LoadSceneNow("Common"))
        {
            Log.Error("the start-up scene \"Common\" could not be loaded");
        }

        var titleShown = false;
        do
        {
            // The start-up scene brings the game scene in at the end of its first frame; the frame after that shows the title.
            var gameScene = engine.ActiveSceneName != "Common";
            engine.RunFrame();
            audio.Update();
            if (gameScene && !titleShown)
            {
                titleShown = true;
                Log.Info($"title on screen after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
            }
        }
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested);

        // Closing the window is quitting: the game saves in its quit callbacks.
        if (!platform.QuitRequested)
        {
            engine.Quit();
        }

        engine.Dispose();
        backend.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        Log.CloseFile();
        return 0;
    }
}
