using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>The game's window: resizable, high-DPI aware, vsynced at 60 frames per second, shaped and placed for its screen.</summary>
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

    /// <summary>Sizes and centres the window on the screen it opened on (the monitor is known only once it is open).</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var place = WindowPlacement.For(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (place.X == 0 && place.Y == 0)
        {
            return;
        }

        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition((int)origin.X + place.X, (int)origin.Y + place.Y);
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
