using System.Collections.Concurrent;

namespace Polarity.Host;

/// <summary>
/// Content texts kept for every engine of a process that reads the same files again and again (headless
/// runners playing attempt after attempt). A file is read again when its length or write time changed, so an
/// edited file is never served stale. Safe to share between threads.
/// </summary>
public sealed class ContentFiles
{
    private readonly ConcurrentDictionary<string, (long Length, DateTime Written, string Text)> texts = new(StringComparer.Ordinal);

    /// <summary>The text of <paramref name="info"/>'s file, read by <paramref name="read"/> only when it is not kept or has changed.</summary>
    internal string Text(FileInfo info, Func<string, string> read)
    {
        var length = info.Length;
        var written = info.LastWriteTimeUtc;
        if (texts.TryGetValue(info.FullName, out var kept) && kept.Length == length && kept.Written == written)
        {
            return kept.Text;
        }

        var text = read(info.FullName);
        texts[info.FullName] = (length, written, text);
        return text;
    }
}
