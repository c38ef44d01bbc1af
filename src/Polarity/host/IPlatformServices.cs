namespace Polarity.Host;

/// <summary>What the application needs from the operating system.</summary>
public interface IPlatformServices
{
    /// <summary>The folder where the game keeps its files between runs.</summary>
    string PersistentDataPath { get; }

    string Version { get; }

    /// <summary>One line for the title when the data folder is not the usual one; none when it is.</summary>
    string? DataFolderNotice => null;

    /// <summary>How the game's files are written.</summary>
    SaveMode Saves => SaveMode.Immediate;

    /// <summary>Opens the address in the system browser; false when that failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();
}
