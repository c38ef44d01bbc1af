using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>White, tintable 128 px icons for the restart, pause and play buttons.</summary>
internal static class IconSprites
{
    private const int Size = 128;

    /// <summary>A clockwise circular arrow with its head at the top, pointing right into the gap.</summary>
    public static Canvas Restart()
    {
        var canvas = new Canvas(Size, Size);
        var c = canvas.Centre;
        const float radius = 36f;
        const float startDegrees = -20f;
        const float endDegrees = 250f;
        var arc = new PathBuilder().Arc(c.X, c.Y, radius, radius, startDegrees, endDegrees).ToStrokes(9f);

        var end = float.DegreesToRadians(endDegrees);
        var radial = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var tangent = new Vector2(-radial.Y, radial.X);
        var tip = c + (radial * radius);
        var head = new Polygon(
            tip + (tangent * 22f),
            tip + (radial * 19f) - (tangent * 6f),
            tip - (radial * 19f) - (tangent * 6f)).Grow(2f);
        canvas.Fill(arc.Plus(head), Color4.White);
        return canvas;
    }

    public static Canvas Pause()
    {
        var canvas = new Canvas(Size, Size);
        var bars = Shape.Union(
            new RoundedBox(new Vector2(34, 26), new Vector2(56, 102), 7f),
            new RoundedBox(new Vector2(72, 26), new Vector2(94, 102), 7f));
        canvas.Fill(bars, Color4.White);
        return canvas;
    }

    /// <summary>A right-pointing triangle with rounded corners, centred on its centroid.</summary>
    public static Canvas Play()
    {
        var canvas = new Canvas(Size, Size);
        var triangle = new Polygon(new Vector2(44, 32), new Vector2(44, 96), new Vector2(104, 64)).Grow(7f);
        canvas.Fill(triangle, Color4.White);
        return canvas;
    }
}
