using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Sprite textures by file, loaded on first use: alpha premultiplied (so filtering never darkens edges),
/// mipmapped and clamped; images decoded ahead are taken from <see cref="PreparedSprites"/>. A sprite that fails to load is logged once and drawn as a plain rectangle.
/// </summary>
internal sealed class TextureCache(PreparedSprites prepared) : IDisposable
{
    private readonly Dictionary<string, uint> textures = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];

    /// <summary>The GPU texture of a sprite; the plain white texture for none.</summary>
    public uint Get(Sprite? sprite)
    {
        if (sprite == null || sprite.FilePath.Length == 0)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (!textures.TryGetValue(sprite.FilePath, out var id))
        {
            id = Load(sprite.FilePath);
            textures[sprite.FilePath] = id;
        }

        return id;
    }

    private uint Load(string path)
    {
        if (!prepared.TryTake(path, out var mipmapped))
        {
            if (SpriteImage.Decode(path) is not { } decoded)
            {
                Log.Error($"sprite image {path} could not be loaded");
                return Rlgl.GetTextureIdDefault();
            }

            mipmapped = decoded;
        }

        var texture = Raylib.LoadTextureFromImage(mipmapped);
        Raylib.UnloadImage(mipmapped);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        owned.Add(texture);
        return texture.Id;
    }

    public void Dispose()
    {
        foreach (var texture in owned)
        {
            Raylib.UnloadTexture(texture);
        }

        owned.Clear();
        textures.Clear();
        prepared.Dispose();
    }
}
