using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>The game's window: resizable, high-DPI aware, vsynced at 60 frames per second, portrait by default.</summary>
internal static class GameWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const string Title = "Polarity";

    /// <summary>False when the window library could not make the window; nothing else may then touch it.</summary>
    public static bool Open(string contentRoot)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        FitToMonitor();
        SetIcon(Path.Combine(contentRoot, "Sprites", "AppIcon.png"));
        return true;
    }

    /// <summary>A screen too short for the default size gets a window of 85 % of its height.</summary>
    private static void FitToMonitor()
    {
        var monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (monitorHeight <= 0 || DefaultHeight <= monitorHeight * 0.9f)
        {
            return;
        }

        var height = (int)(monitorHeight * 0.85f);
        Raylib.SetWindowSize(height * PlayArea.AspectWidth / PlayArea.AspectHeight, height);
    }

    private static void SetIcon(string path)
    {
        var icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon))
        {
            Log.Warning($"window icon {path} could not be loaded");
            return;
        }

        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
