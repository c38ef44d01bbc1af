namespace Polarity.Host;

/// <summary>
/// The three-level log. Lines go to the console, to the log file once one is opened, and to any
/// capture a test has attached. A log file that can no longer be written (a full disk) is let go, and its
/// lines go to the error output instead.
/// </summary>
public static class Log
{
    private static readonly List<LogCapture> captures = [];
    private static TextWriter? file;

    // The log file failed: its lines go to the error output until it is closed.
    private static volatile bool fileLost;

    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // The save writer logs from its own thread.
        lock (captures)
        {
            for (var i = 0; i < captures.Count; i++)
            {
                captures[i].Add(level, message);
            }
        }

        if (ConsoleEnabled)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine($"[{level}] {message}");
        }
        else if (fileLost)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }

        var sink = file;
        if (sink == null)
        {
            return;
        }

        try
        {
            sink.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            LetGo(sink, e);
            if (!ConsoleEnabled)
            {
                Console.Error.WriteLine($"[{level}] {message}");
            }
        }
    }

    /// <summary>Opens (appending) the log file; failures leave logging to the console only.</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // Start-up work logs from its own threads while the window opens.
            file = TextWriter.Synchronized(new StreamWriter(path, append: true) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Console.Error.WriteLine($"[Error] log file unavailable: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        fileLost = false;
        var sink = Interlocked.Exchange(ref file, null);
        try
        {
            sink?.Dispose();
        }
        catch (IOException)
        {
            // What was left to write had nowhere to go.
        }
    }

    /// <summary>Stops writing to a log file that failed; told once on the error output.</summary>
    private static void LetGo(TextWriter sink, Exception e)
    {
        if (Interlocked.CompareExchange(ref file, null, sink) != sink)
        {
            return;
        }

        fileLost = true;
        Console.Error.WriteLine($"[Error] the log file cannot be written, the log goes to the error output: {e.Message}");
        try
        {
            sink.Dispose();
        }
        catch (IOException)
        {
            // The lines it held are lost with the file.
        }
    }

    /// <summary>Starts collecting lines; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (captures)
        {
            captures.Add(capture);
        }

        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (captures)
        {
            captures.Remove(capture);
        }
    }
}
