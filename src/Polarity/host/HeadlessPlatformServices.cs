namespace Polarity.Host;

/// <summary>Platform services for tests and tools: a private data folder, URLs recorded instead of opened.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    private readonly List<string> openedUrls = [];

    public HeadlessPlatformServices(string? dataPath = null, string version = "1.0.0", SaveMode saves = SaveMode.Immediate)
    {
        PersistentDataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "polarity-headless");
        Version = version;
        Saves = saves;
    }

    public string PersistentDataPath { get; }

    public string Version { get; }

    public SaveMode Saves { get; }

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        openedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
