namespace Polarity.Desktop;

/// <summary>
/// Opening a window where none can open crashes the native library (it cannot be caught), so look first: the
/// window library speaks X11 only, so an X display must be named and answer, and offer OpenGL 3.3 through GLX.
/// </summary>
internal static class DisplayCheck
{
    public const string Message =
        "Polarity needs a graphical display, and none was found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Start it from a desktop session, or under a virtual display such as Xvfb.";

    public const string WaylandOnlyMessage =
        "Polarity needs an X display, and this session names only a Wayland one (WAYLAND_DISPLAY is set, DISPLAY " +
        "is not). Turn on Xwayland in the desktop's settings, or start the game under a virtual display such as Xvfb.";

    public const string NoOpenGlLibraryMessage =
        "Polarity cannot draw: the OpenGL library (libGL.so.1) is not installed. Install the graphics driver's " +
        "OpenGL package (Mesa on most systems) and start the game again.";

    private static X11DisplayProbe? held;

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

        held = new X11DisplayProbe();
        return Problem(held);
    }

    /// <summary>The same check against any answers to its questions.</summary>
    internal static string? Problem(IDisplayProbe probe)
    {
        var display = probe.Variable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(probe.Variable("WAYLAND_DISPLAY")) ? Message : WaylandOnlyMessage;
        }

        if (!probe.Connects(display))
        {
            return $"Polarity cannot open the display \"{display}\" named by DISPLAY: no X server answers there, or " +
                "this user may not use it. Start the game from a desktop session, or point DISPLAY at a running X server.";
        }

        if (!probe.OffersGlx())
        {
            return NoGlxMessage(display);
        }

        return probe.LoadsOpenGl() ? null : NoOpenGlLibraryMessage;
    }

    /// <summary>
    /// After <see cref="Problem()"/> found none: none when the display makes the OpenGL context the window asks
    /// for, otherwise the line to tell the player. It takes tens of milliseconds, so it runs while start-up
    /// work goes on elsewhere.
    /// </summary>
    public static string? WindowProblem() => held == null ? null : WindowProblem(held);

    internal static string? WindowProblem(IDisplayProbe probe) =>
        probe.MakesContext() ? null : WindowFailedMessage(probe.Variable("DISPLAY"));

    /// <summary>The line for a display whose OpenGL is too old, or a window that did not open although the display answered.</summary>
    public static string WindowFailedMessage(string? display) =>
        $"Polarity could not open its window on the display \"{display}\": the graphics driver offers no OpenGL 3.3 " +
        "context there. Update the graphics driver, or start the game under a virtual display such as Xvfb.";

    /// <summary>Lets go of the check's connection, once the window is open.</summary>
    public static void Release()
    {
        held?.Dispose();
        held = null;
    }

    private static string NoGlxMessage(string display) =>
        $"Polarity cannot draw on the display \"{display}\": its X server offers no OpenGL (the GLX extension is " +
        "missing). Start the game from a desktop session with a graphics driver, or under an Xvfb with GLX.";
}
