using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The shipped TrueType fonts rasterised at the pixel size they are drawn, one atlas per file and size. Sizes
/// above 32 pixels share atlases in steps of about 6 %, rounded up, so a label that scales in an animation
/// loads a handful of sizes rather than one per frame and is never magnified.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MinimumSize = 6;
    private const int MaximumSize = 320;
    private readonly string fallbackPath;
    private readonly Dictionary<(string Path, int Size), Font> fonts = [];

    public FontCache(string contentRoot) => fallbackPath = Path.Combine(contentRoot, "Fonts", "Roboto-Regular.ttf");

    /// <summary>The atlas size used for a drawn pixel size.</summary>
    public static int AtlasSize(float pixelSize)
    {
        var size = (int)MathF.Ceiling(Math.Clamp(pixelSize, MinimumSize, MaximumSize));
        if (size <= 32)
        {
            return size;
        }

        var step = size / 16;
        return (size + step - 1) / step * step;
    }

    /// <summary>The font of a label (the regular face when it names none) for a drawn pixel size.</summary>
    public Font Get(FontAsset? asset, float pixelSize)
    {
        var path = asset == null || asset.FilePath.Length == 0 ? fallbackPath : asset.FilePath;
        var key = (path, AtlasSize(pixelSize));
        if (!fonts.TryGetValue(key, out var font))
        {
            font = Load(path, key.Item2);
            fonts[key] = font;
        }

        return font;
    }

    private static Font Load(string path, int size)
    {
        var codepoints = GameCodepoints.All;
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.BaseSize != size)
        {
            Log.Error($"font {path} could not be loaded at {size} px");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in fonts.Values)
        {
            if (font.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        fonts.Clear();
    }
}
