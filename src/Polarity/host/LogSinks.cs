namespace Polarity.Host;

/// <summary>
/// Where one context's log lines go. A log file that can no longer be written (a full disk) is let go, and its
/// lines go to the error output instead.
/// </summary>
internal sealed class LogSinks
{
    private readonly List<LogCapture> captures = [];
    private TextWriter? file;

    // The log file failed: its lines go to the error output until it is closed.
    private volatile bool fileLost;

    public bool ConsoleEnabled { get; set; } = true;

    public void Write(LogLevel level, string message)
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

    public void OpenFile(string path)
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

    public void CloseFile()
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
    private void LetGo(TextWriter sink, Exception e)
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

    public LogCapture Capture()
    {
        var capture = new LogCapture(this);
        lock (captures)
        {
            captures.Add(capture);
        }

        return capture;
    }

    internal void Release(LogCapture capture)
    {
        lock (captures)
        {
            captures.Remove(capture);
        }
    }
}
