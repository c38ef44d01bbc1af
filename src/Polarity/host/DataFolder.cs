namespace Polarity.Host;

/// <summary>
/// Where the game keeps its files: "Polarity" in the user's local application data folder, or, for a user with
/// no home (none set, or the root folder), a folder of its own under the temporary folder, with a line saying so.
/// </summary>
public static class DataFolder
{
    public const string Name = "Polarity";

    /// <summary>The folder, and the title's line when it is the temporary one.</summary>
    public static (string Path, string? Notice) Choose(string home, string localData, string temp, string user)
    {
        if (!IsNoHome(home) && localData.Length > 0)
        {
            return (Path.Combine(localData, Name), null);
        }

        var folder = Path.Combine(temp, $"{Name}-{user}");
        return (folder, $"No home folder: progress is saved in {folder}, which the system may clear.");
    }

    /// <summary>Makes the folder; one that cannot be made is logged, and every save then says so.</summary>
    public static void Make(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the data folder {folder} cannot be made: {e.Message}");
        }
    }

    private static bool IsNoHome(string home) => home.Length == 0 || Path.GetFullPath(home) == Path.GetPathRoot(Path.GetFullPath(home));
}
