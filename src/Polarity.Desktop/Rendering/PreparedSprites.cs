using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Sprite images decoded on a spare core while the window opens, so the first frame only uploads them. Filled
/// by one thread before the texture cache reads it; what is never drawn is freed with it.
/// </summary>
internal sealed class PreparedSprites : IDisposable
{
    private readonly Dictionary<string, Image> images = new(StringComparer.Ordinal);

    public void Prepare(IReadOnlyList<string> files)
    {
        for (var i = 0; i < files.Count; i++)
        {
            if (!images.ContainsKey(files[i]) && SpriteImage.Decode(files[i]) is { } image)
            {
                images[files[i]] = image;
            }
        }
    }

    /// <summary>The prepared image of a file, now owned by the caller.</summary>
    public bool TryTake(string file, out Image image) => images.Remove(file, out image);

    public void Dispose()
    {
        foreach (var image in images.Values)
        {
            Raylib.UnloadImage(image);
        }

        images.Clear();
    }
}
