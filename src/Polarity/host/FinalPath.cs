namespace Polarity.Host;

/// <summary>The path a file system would open: every symbolic link along the way replaced by its target.</summary>
internal static class FinalPath
{
    private const int MaxLinks = 40;

    /// <summary>The final path of <paramref name="path"/>; parts that do not exist are kept as they are.</summary>
    public static string Of(string path)
    {
        var links = 0;
        return Walk(Path.GetFullPath(path), ref links);
    }

    private static string Walk(string full, ref int links)
    {
        var root = Path.GetPathRoot(full) ?? string.Empty;
        var current = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            var next = Path.Combine(current, part);
            var target = LinkTarget(next);
            if (target == null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks)
            {
                throw new IOException($"too many symbolic links in \"{full}\"");
            }

            current = Walk(Path.GetFullPath(target, current), ref links);
        }

        return current;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
