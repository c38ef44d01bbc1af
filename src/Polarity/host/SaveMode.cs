namespace Polarity.Host;

/// <summary>How the game's files are written.</summary>
public enum SaveMode
{
    /// <summary>On the calling thread, before the save returns: what tests and tools read back at once.</summary>
    Immediate = 0,

    /// <summary>By a writer thread of their own, in order, so that no frame waits for a disk.</summary>
    OffThread = 1,

    /// <summary>Kept in memory and never on disk: headless runs that need no progress.</summary>
    InMemory = 2,
}
