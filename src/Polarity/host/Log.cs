namespace Polarity.Host;

/// <summary>
/// The three-level log of the current engine (<see cref="EngineContext"/>). Lines go to the console, to the
/// log file once one is opened, and to any capture a test has attached.
/// </summary>
public static class Log
{
    public static bool ConsoleEnabled
    {
        get => EngineContext.Current.Log.ConsoleEnabled;
        set => EngineContext.Current.Log.ConsoleEnabled = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => EngineContext.Current.Log.Write(level, message);

    /// <summary>Opens (appending) the log file; failures leave logging to the console only.</summary>
    public static void OpenFile(string path) => EngineContext.Current.Log.OpenFile(path);

    public static void CloseFile() => EngineContext.Current.Log.CloseFile();

    /// <summary>Starts collecting lines; dispose the capture to stop.</summary>
    public static LogCapture Capture() => EngineContext.Current.Log.Capture();
}
