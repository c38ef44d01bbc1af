using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Opens the window and runs the engine loop on real time until the window closes.</summary>
internal static class DesktopGame
{
    public static int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("Polarity needs a graphical display (no DISPLAY or WAYLAND_DISPLAY is set).");
            return 1;
        }

        var platform = new OsPlatformServices();
        Log.OpenFile(Path.Combine(platform.PersistentDataPath, "polarity.log"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Polarity");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var engine = new Engine(new SystemClock(), Path.Combine(AppContext.BaseDirectory, "content"), platform)
        {
            Backend = new RaylibBackend(),
        };
        engine.LoadSceneNow("Common");
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            engine.RunFrame();
        }

        if (!platform.QuitRequested)
        {
            engine.Quit();
        }

        engine.Dispose();
        Raylib.CloseWindow();
        Log.CloseFile();
        return 0;
    }
}
