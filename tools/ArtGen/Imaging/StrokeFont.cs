namespace Polarity.ArtGen.Imaging;

/// <summary>
/// A bold, round-ended stroke alphabet for the letters of the logo, the pole faces and the digits.
/// Glyphs are centre lines in em units: cap height 1, y down, x from 0 to the glyph's width.
/// </summary>
internal static class StrokeFont
{
    private static readonly Dictionary<char, (float width, PathBuilder path)> glyphs = Build();

    public static float Width(char c) => glyphs[c].width;

    /// <summary>Width of the centre lines of <paramref name="text"/> in em, with <paramref name="gap"/> em between glyphs.</summary>
    public static float Width(string text, float gap)
    {
        var total = 0f;
        foreach (var c in text)
        {
            total += glyphs[c].width;
        }

        return total + (gap * Math.Max(0, text.Length - 1));
    }

    /// <summary>The strokes of <paramref name="text"/> with its centre-line box's top-left at <paramref name="origin"/>.</summary>
    public static Strokes Layout(string text, Vector2 origin, float capHeight, float gap, float halfWidth)
    {
        var segments = new List<(Vector2 a, Vector2 b)>();
        var x = 0f;
        foreach (var c in text)
        {
            var (width, path) = glyphs[c];
            var left = x;
            segments.AddRange(path.Segments(p => origin + (new Vector2(left + p.X, p.Y) * capHeight)));
            x += width + gap;
        }

        return new Strokes(segments, halfWidth);
    }

    /// <summary>One glyph centred on <paramref name="centre"/> (centre of its centre-line box).</summary>
    public static Strokes Centred(char c, Vector2 centre, float capHeight, float halfWidth)
    {
        var origin = centre - (new Vector2(Width(c), 1f) * capHeight / 2f);
        return Layout(c.ToString(), origin, capHeight, 0f, halfWidth);
    }

    private static Dictionary<char, (float, PathBuilder)> Build()
    {
        return new Dictionary<char, (float, PathBuilder)>
        {
            ['P'] = (0.52f, new PathBuilder().MoveTo(0, 1).LineTo(0, 0).LineTo(0.25f, 0).Arc(0.25f, 0.27f, 0.27f, 0.27f, -90, 90).LineTo(0, 0.54f)),
            ['O'] = (0.8f, new PathBuilder().Arc(0.4f, 0.5f, 0.4f, 0.5f, 0, 360)),
            ['L'] = (0.48f, new PathBuilder().MoveTo(0, 0).LineTo(0, 1).LineTo(0.48f, 1)),
            ['A'] = (0.72f, new PathBuilder().MoveTo(0, 1).LineTo(0.36f, 0).LineTo(0.72f, 1).MoveTo(0.15f, 0.6f).LineTo(0.57f, 0.6f)),
            ['R'] = (0.56f, new PathBuilder().MoveTo(0, 1).LineTo(0, 0).LineTo(0.27f, 0).Arc(0.27f, 0.27f, 0.27f, 0.27f, -90, 90).LineTo(0, 0.54f)
                .MoveTo(0.26f, 0.54f).LineTo(0.56f, 1)),
            ['I'] = (0f, new PathBuilder().MoveTo(0, 0).LineTo(0, 1)),
            ['T'] = (0.6f, new PathBuilder().MoveTo(0, 0).LineTo(0.6f, 0).MoveTo(0.3f, 0).LineTo(0.3f, 1)),
            ['Y'] = (0.66f, new PathBuilder().MoveTo(0, 0).LineTo(0.33f, 0.52f).LineTo(0.66f, 0).MoveTo(0.33f, 0.52f).LineTo(0.33f, 1)),
            ['N'] = (0.62f, new PathBuilder().MoveTo(0, 1).LineTo(0, 0).LineTo(0.62f, 1).LineTo(0.62f, 0)),
            ['S'] = (0.58f, new PathBuilder().Arc(0.29f, 0.26f, 0.28f, 0.26f, -25, -270).Arc(0.29f, 0.76f, 0.29f, 0.24f, -90, 155)),
            ['0'] = (0.6f, new PathBuilder().Arc(0.3f, 0.5f, 0.3f, 0.5f, 0, 360)),
            ['1'] = (0.3f, new PathBuilder().MoveTo(0, 0.2f).LineTo(0.3f, 0).LineTo(0.3f, 1)),
            ['2'] = (0.6f, new PathBuilder().Arc(0.3f, 0.29f, 0.29f, 0.29f, -165, 35).LineTo(0, 1).LineTo(0.6f, 1)),
            ['3'] = (0.58f, new PathBuilder().Arc(0.28f, 0.25f, 0.26f, 0.25f, -160, 90).LineTo(0.16f, 0.5f)
                .Lift().Arc(0.28f, 0.75f, 0.3f, 0.25f, -90, 160)),
            ['4'] = (0.62f, new PathBuilder().MoveTo(0.62f, 0.7f).LineTo(0, 0.7f).LineTo(0.44f, 0).LineTo(0.44f, 1)),
            ['5'] = (0.58f, new PathBuilder().MoveTo(0.54f, 0).LineTo(0.06f, 0).LineTo(0.03f, 0.46f).LineTo(0.26f, 0.38f)
                .Arc(0.26f, 0.69f, 0.32f, 0.31f, -90, 150)),
            ['6'] = (0.6f, Six()),
            ['7'] = (0.58f, new PathBuilder().MoveTo(0, 0).LineTo(0.58f, 0).LineTo(0.18f, 1)),
            ['8'] = (0.6f, new PathBuilder().Arc(0.3f, 0.24f, 0.25f, 0.24f, 0, 360).Lift().Arc(0.3f, 0.73f, 0.3f, 0.27f, 0, 360)),
            ['9'] = (0.6f, Turned(Six(), 0.6f)),
        };
    }

    /// <summary>The 6: a round bowl and a stem that leaves its left side tangentially and curves up to the right.</summary>
    private static PathBuilder Six() =>
        new PathBuilder().Arc(0.3f, 0.68f, 0.3f, 0.32f, 0, 360).Lift().Arc(0.75f, 0.68f, 0.75f, 0.72f, 180, 243);

    /// <summary>A glyph turned half a turn inside its box (the 6 becomes the 9).</summary>
    private static PathBuilder Turned(PathBuilder path, float width) => path.Mapped(p => new Vector2(width - p.X, 1f - p.Y));
}
