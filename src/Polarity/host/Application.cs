namespace Polarity.Host;

/// <summary>
/// Static access to the application services of the running engine, for code that has no
/// component at hand (the save file, the store link).
/// </summary>
public static class Application
{
    private static IPlatformServices services = new HeadlessPlatformServices();

    public static IPlatformServices Services
    {
        get => services;
        set => services = value;
    }

    /// <summary>The front end's window switches; headless ones until a window sets its own.</summary>
    public static IWindowSwitches Window { get; set; } = new HeadlessWindowSwitches();

    public static string PersistentDataPath => services.PersistentDataPath;

    public static string Version => services.Version;

    public static bool OpenURL(string url) => services.OpenUrl(url);

    public static void Quit() => services.Quit();
}
