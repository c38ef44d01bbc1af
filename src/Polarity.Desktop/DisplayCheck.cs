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

    /// <summary>None when a window can be opened; otherwise the line to tell the player.</summary>
    public static string? Problem()
    {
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

    /// <summary>Connects to the X display once and lets go; without the X library the window library decides.</summary>
    private static bool XDisplayOpens()
    {
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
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
