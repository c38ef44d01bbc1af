using System.Runtime.InteropServices;

namespace Polarity.Desktop;

/// <summary>
/// Opening a window without a display crashes the native library (it cannot be caught), so look first: a
/// display must be named, and an X display must answer.
/// </summary>
internal static class DisplayCheck
{
    public const string Message =
        "Polarity needs a graphical display, and none was found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Start it from a desktop session, or under a virtual display such as Xvfb.";

    private const string X11 = "libX11.so.6";

    /// <summary>The check's connection, held until the window has its own.</summary>
    private static IntPtr held;

    /// <summary>
    /// None when a window can be opened; otherwise the line to tell the player. An X display that answers stays
    /// connected until <see cref="Release"/>: an X server left with no client resets itself (a bare Xvfb does,
    /// for tens of milliseconds), and a window opened meanwhile waits for it.
    /// </summary>
    public static string? Problem()
    {
        Release();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? Message : null;
        }

        return XDisplayOpens() ? null :
            $"Polarity cannot open the display \"{display}\" named by DISPLAY: no X server answers there, or this " +
            "user may not use it. Start the game from a desktop session, or point DISPLAY at a running X server.";
    }

    /// <summary>Lets go of the check's connection, once the window is open.</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    /// <summary>Connects to the X display and holds on; without the X library the window library decides.</summary>
    private static bool XDisplayOpens()
    {
        try
        {
            held = XOpenDisplay(IntPtr.Zero);
            return held != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
