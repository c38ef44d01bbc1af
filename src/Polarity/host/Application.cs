namespace Polarity.Host;

/// <summary>
/// Static access to the application services of the current engine, for code that has no
/// component at hand (the save file, the store link).
/// </summary>
public static class Application
{
    public static IPlatformServices Services
    {
        get => EngineContext.Current.Services;
        set => EngineContext.Current.Services = value;
    }

    /// <summary>The front end's window switches; headless ones until a window sets its own.</summary>
    public static IWindowSwitches Window
    {
        get => EngineContext.Current.Window;
        set => EngineContext.Current.Window = value;
    }

    public static string PersistentDataPath => Services.PersistentDataPath;

    public static string Version => Services.Version;

    public static bool OpenURL(string url) => Services.OpenUrl(url);

    public static void Quit() => Services.Quit();
}
