using System.Runtime.InteropServices;

namespace Polarity.Desktop;

/// <summary>
/// Asks the session itself through libX11, and keeps the connection it made until disposed. Without the X
/// library there is nothing to ask, and the window library decides.
/// </summary>
internal sealed class X11DisplayProbe(Func<string, string?> variables) : IDisplayProbe, IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string OpenGl = "libGL.so.1";
    private IntPtr connection;
    private bool noX11;

    public X11DisplayProbe()
        : this(Environment.GetEnvironmentVariable)
    {
    }

    public string? Variable(string name) => variables(name);

    public bool Connects(string display)
    {
        try
        {
            connection = XOpenDisplay(display);
            return connection != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noX11 = true;
            return true;
        }
    }

    public bool OffersGlx() => noX11 || connection == IntPtr.Zero || XQueryExtension(connection, "GLX", out _, out _, out _) != 0;

    public bool LoadsOpenGl()
    {
        if (noX11)
        {
            return true;
        }

        if (!NativeLibrary.TryLoad(OpenGl, out var library))
        {
            return false;
        }

        NativeLibrary.Free(library);
        return true;
    }

    public bool MakesContext() => noX11 || connection == IntPtr.Zero || GlxContextProbe.MakesContext(connection);

    public void Dispose()
    {
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
            connection = IntPtr.Zero;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(X11)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
