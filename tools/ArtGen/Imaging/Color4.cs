namespace Polarity.ArtGen.Imaging;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
internal readonly record struct Color4(float r, float g, float b, float a = 1f)
{
    public static readonly Color4 White = new(1f, 1f, 1f);

    public static Color4 FromHex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static Color4 Lerp(Color4 x, Color4 y, float t) =>
        new(x.r + ((y.r - x.r) * t), x.g + ((y.g - x.g) * t), x.b + ((y.b - x.b) * t), x.a + ((y.a - x.a) * t));

    public static Color4 Grey(float level, float a = 1f) => new(level, level, level, a);

    public Color4 WithAlpha(float alpha) => new(r, g, b, alpha);
}
