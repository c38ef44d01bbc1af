using System.Runtime.InteropServices;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Keeps the native libraries quiet: raylib logs only errors, and the sound system's libraries, which print
/// straight to the error output while looking for a device, are not heard. Setting POLARITY_VERBOSE (to
/// anything but 0) lets everything through.
/// </summary>
internal static class NativeOutput
{
    public const string VerboseVariable = "POLARITY_VERBOSE";
    private const int ErrorOutput = 2;
    private const int WriteOnly = 1;

    public static bool Verbose => Environment.GetEnvironmentVariable(VerboseVariable) is { Length: > 0 } value && value != "0";

    public static TraceLogLevel TraceLevel => Verbose ? TraceLogLevel.Info : TraceLogLevel.Error;

    /// <summary>Runs <paramref name="open"/> with the error output sent nowhere, unless verbose.</summary>
    public static T Quietly<T>(Func<T> open)
    {
        if (Verbose || OperatingSystem.IsWindows())
        {
            return open();
        }

        Console.Error.Flush();
        var saved = Dup(ErrorOutput);
        var nowhere = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (nowhere < 0 || Dup2(nowhere, ErrorOutput) < 0)
        {
            CloseIfOpen(nowhere);
            CloseIfOpen(saved);
            return open();
        }

        _ = Close(nowhere);
        try
        {
            return open();
        }
        finally
        {
            _ = Dup2(saved, ErrorOutput);
            _ = Close(saved);
        }
    }

    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int target);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
