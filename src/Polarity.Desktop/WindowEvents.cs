using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Turns the window's focus and minimised state into the application's background and foreground.</summary>
internal sealed class WindowEvents(ControlRouter router, MousePointer mouse)
{
    private bool background = IsBackground();

    public void Poll()
    {
        var now = IsBackground();
        if (now == background)
        {
            return;
        }

        background = now;
        if (now)
        {
            mouse.Cancel();
        }

        router.SetBackground(now);
    }

    private static bool IsBackground() => !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
}
