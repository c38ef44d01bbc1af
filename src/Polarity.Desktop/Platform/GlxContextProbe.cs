using System.Runtime.InteropServices;

namespace Polarity.Desktop;

/// <summary>
/// Makes and drops an OpenGL 3.3 core context on an X display, as the window library will: where that fails
/// the library crashes instead of reporting it. X errors meanwhile are counted, not left to Xlib's default
/// handler (which ends the process).
/// </summary>
internal static unsafe class GlxContextProbe
{
    private const string X11 = "libX11.so.6";
    private const string OpenGl = "libGL.so.1";

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxMajorVersion = 0x2091;
    private const int GlxMinorVersion = 0x2092;
    private const int GlxProfileMask = 0x9126;
    private const int GlxCoreProfileBit = 0x1;

    private static int errors;

    /// <summary>True when the context was made; a display without the context call cannot make one.</summary>
    public static bool MakesContext(IntPtr display)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)GlXGetProcAddressArb("glXCreateContextAttribsARB");
        if (create == null)
        {
            return false;
        }

        int* frame = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        var configs = GlXChooseFBConfig(display, XDefaultScreen(display), frame, out var count);
        if (configs == IntPtr.Zero || count < 1)
        {
            return false;
        }

        int* version = stackalloc int[] { GlxMajorVersion, 3, GlxMinorVersion, 3, GlxProfileMask, GlxCoreProfileBit, 0 };
        errors = 0;
        var previous = XSetErrorHandler(&CountError);
        var context = create(display, *(IntPtr*)configs, IntPtr.Zero, 1, version);
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        _ = XFree(configs);
        if (context == IntPtr.Zero || errors > 0)
        {
            return false;
        }

        GlXDestroyContext(display, context);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }

    [DllImport(OpenGl, EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GlXGetProcAddressArb([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(OpenGl, EntryPoint = "glXChooseFBConfig")]
    private static extern IntPtr GlXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [DllImport(OpenGl, EntryPoint = "glXDestroyContext")]
    private static extern void GlXDestroyContext(IntPtr display, IntPtr context);

    [DllImport(X11)]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport(X11)]
    private static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);
}
