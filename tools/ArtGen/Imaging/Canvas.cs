namespace Polarity.ArtGen.Imaging;

/// <summary>
/// A float RGBA image (premultiplied) that shapes are painted onto, source-over.
/// Edges are antialiased from the shape's signed distance at each pixel centre.
/// </summary>
internal sealed class Canvas(int width, int height)
{
    private readonly float[] pixels = new float[width * height * 4];

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Paints <paramref name="shape"/> in one colour.</summary>
    public void Fill(Shape shape, Color4 colour, float edge = 1f) => Fill(shape, (_, _) => colour, edge);

    /// <summary>
    /// Paints <paramref name="shape"/>; <paramref name="shader"/> gets the pixel centre and the signed distance there
    /// (negative inside) and returns the colour. <paramref name="edge"/> is the width of the antialiased rim in pixels.
    /// </summary>
    public void Fill(Shape shape, Func<Vector2, float, Color4> shader, float edge = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = shape.Distance(p);
                var coverage = Math.Clamp(0.5f - (d / edge), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, shader(p, d), coverage);
                }
            }
        }
    }

    /// <summary>Paints every pixel with a colour whose alpha the shader sets (glows and gradients).</summary>
    public void Shade(Func<Vector2, Color4> shader)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Blend(x, y, shader(new Vector2(x + 0.5f, y + 0.5f)), 1f);
            }
        }
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            var unpremultiply = a > 0f ? 1f / a : 0f;
            bytes[i] = ToByte(pixels[i] * unpremultiply);
            bytes[i + 1] = ToByte(pixels[i + 1] * unpremultiply);
            bytes[i + 2] = ToByte(pixels[i + 2] * unpremultiply);
            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    public void Save(string path) => PngWriter.Write(path, Width, Height, ToRgba8());

    private void Blend(int x, int y, Color4 c, float coverage)
    {
        var alpha = Math.Clamp(c.a * coverage, 0f, 1f);
        if (alpha <= 0f)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        var keep = 1f - alpha;
        pixels[i] = (c.r * alpha) + (pixels[i] * keep);
        pixels[i + 1] = (c.g * alpha) + (pixels[i + 1] * keep);
        pixels[i + 2] = (c.b * alpha) + (pixels[i + 2] * keep);
        pixels[i + 3] = alpha + (pixels[i + 3] * keep);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
