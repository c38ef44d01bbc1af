using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Host colours (floats) to raylib colours (bytes).</summary>
internal static class ColorConvert
{
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    public static Color ToColor(Rgba c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>The colour with its alpha multiplied in, for premultiplied blending.</summary>
    public static Color ToPremultiplied(Rgba c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new Color(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }
}
