using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into the application's background and foreground. Each focus
/// loss, minimise and restore interrupts play (it ends on the pause menu), whether or not the window had the
/// focus before: a window manager may leave an unfocused window playing. A minimised window may also stop the
/// frame loop altogether (the buffer swap waits until it shows again, and both changes of state then arrive
/// in one poll): a frame that began that long after the last one counts as a minimise and restore.
/// </summary>
internal sealed class WindowEvents(ControlRouter router, MousePointer mouse)
{
    /// <summary>Seconds between two polls beyond which the window is taken to have been away.</summary>
    public const double AwaySeconds = 0.5;

    private bool focused = Raylib.IsWindowFocused();
    private bool minimised = Raylib.IsWindowMinimized();
    private double lastPoll = Raylib.GetTime();

    /// <summary>Reads the window's state; true when play was interrupted by it.</summary>
    public bool Poll()
    {
        var time = Raylib.GetTime();
        var gap = time - lastPoll;
        var stalled = gap > AwaySeconds;
        lastPoll = time;
        var nowFocused = Raylib.IsWindowFocused();
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowFocused == focused && nowMinimised == minimised && !stalled)
        {
            return false;
        }

        Log.Info(stalled
            ? $"window: no frame for {gap:0.0} s, taken as minimised and restored"
            : $"window: {(nowMinimised ? "minimised" : "shown")}, {(nowFocused ? "focused" : "not focused")}");
        var interrupted = stalled || (focused && !nowFocused) || nowMinimised != minimised;
        focused = nowFocused;
        minimised = nowMinimised;
        var background = !focused || minimised;
        if (background)
        {
            mouse.Cancel();
        }

        if (interrupted)
        {
            router.Interrupt();
        }

        router.SetBackground(background);
        return interrupted;
    }
}
