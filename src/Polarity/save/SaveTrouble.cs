namespace Polarity.Save;

/// <summary>Why a save failed, in the terms the player is told.</summary>
public enum SaveTrouble
{
    None = 0,
    DiskFull = 1,
    ReadOnly = 2,
    NoFolder = 3,
    Failed = 4,
}

/// <summary>The kind of a failed write, from what the file system threw, and the line that tells the player.</summary>
public static class SaveTroubles
{
    // errno values shared by Linux and macOS, then Linux's and macOS's own quota errors.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int LinuxQuota = 122;
    private const int MacQuota = 69;

    // Windows: ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL, ERROR_WRITE_PROTECT as HRESULTs.
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);

    public static SaveTrouble Of(Exception e) => e switch
    {
        DirectoryNotFoundException => SaveTrouble.NoFolder,
        UnauthorizedAccessException => SaveTrouble.ReadOnly,
        IOException { HResult: NoSpace or LinuxQuota or MacQuota or WindowsHandleDiskFull or WindowsDiskFull } => SaveTrouble.DiskFull,
        IOException { HResult: ReadOnlyFileSystem or WindowsWriteProtect } => SaveTrouble.ReadOnly,
        _ => SaveTrouble.Failed,
    };

    /// <summary>What a notice says under the trouble's line.</summary>
    public const string WayOn = "Play goes on; the next save tries again.";

    /// <summary>The one line that names the trouble; short enough for the notice at the smallest window.</summary>
    public static string Line(SaveTrouble trouble) => trouble switch
    {
        SaveTrouble.DiskFull => "Progress cannot be saved: the disk is full",
        SaveTrouble.ReadOnly => "Progress cannot be saved: read-only disk",
        SaveTrouble.NoFolder => "Progress cannot be saved: no data folder",
        _ => "Progress cannot be saved: the disk failed",
    };
}
