using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>
/// Small pictures of the field's devices for the hints that introduce them, in the colours the field draws
/// them: amber spikes, amber-and-dark striped blocks, a white post with a cyan rim, a violet gate, an amber
/// bar rising out of its dark slot, a banded magnet half north and half south, and a teal slow patch.
/// </summary>
internal static class DeviceSprites
{
    private const int Size = 128;
    private static readonly Color4 Amber = Color4.FromHex(0xFFB21E);
    private static readonly Color4 Dark = Color4.FromHex(0x3A2A12);
    private static readonly Color4 Violet = Color4.FromHex(0xA98CFF);
    private static readonly Color4 Cyan = Color4.FromHex(0x7CF7FF);
    private static readonly Color4 Post = Color4.FromHex(0xF2F5FF);
    private static readonly Color4 Teal = Color4.FromHex(0x3DD6B8);
    private static readonly Color4 TealEdge = Color4.FromHex(0x7FFFE6);

    /// <summary>Three spikes in a row.</summary>
    public static Canvas Spike()
    {
        var canvas = new Canvas(Size, Size);
        for (var i = 0; i < 3; i++)
        {
            var x = 24f + (i * 40f);
            canvas.Fill(new Polygon(new Vector2(x - 18f, 100f), new Vector2(x, 28f), new Vector2(x + 18f, 100f)), Amber, edge: 2f);
        }

        return canvas;
    }

    /// <summary>A block striped amber and dark.</summary>
    public static Canvas HazardBlock()
    {
        var canvas = new Canvas(Size, Size);
        var block = new RoundedBox(new Vector2(14, 14), new Vector2(114, 114), 10f);
        canvas.Fill(block, (p, _) => ((int)MathF.Floor((p.X + p.Y) / 22f) & 1) == 0 ? Amber : Dark, edge: 2f);
        return canvas;
    }

    /// <summary>A round post with a bright rim.</summary>
    public static Canvas Bouncer()
    {
        var canvas = new Canvas(Size, Size);
        var centre = canvas.Centre;
        canvas.Fill(new Circle(centre, 50f), Cyan, edge: 2f);
        canvas.Fill(new Circle(centre, 38f), Post, edge: 2f);
        return canvas;
    }

    /// <summary>A gate bar between two posts.</summary>
    public static Canvas Gate()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(new RoundedBox(new Vector2(8, 52), new Vector2(120, 76), 8f), Violet, edge: 2f);
        canvas.Fill(new RoundedBox(new Vector2(4, 40), new Vector2(20, 88), 4f), Color4.FromHex(0x3A4763), edge: 2f);
        canvas.Fill(new RoundedBox(new Vector2(108, 40), new Vector2(124, 88), 4f), Color4.FromHex(0x3A4763), edge: 2f);
        return canvas;
    }

    /// <summary>A bar standing out of its dark slot in the floor.</summary>
    public static Canvas ShutBar()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(new RoundedBox(new Vector2(8, 84), new Vector2(120, 104), 6f), Dark, edge: 2f);
        canvas.Fill(new RoundedBox(new Vector2(18, 36), new Vector2(110, 92), 6f), Amber, edge: 2f);
        canvas.Fill(new Polygon(new Vector2(64, 8), new Vector2(82, 30), new Vector2(46, 30)), Color4.White, edge: 2f);
        return canvas;
    }

    /// <summary>A magnet seen from the side, its left half north and its right half south, with two white bands and its countdown ring.</summary>
    public static Canvas MagnetFlip()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(new Outline(new Circle(canvas.Centre, 56f), 3f), Color4.White, edge: 2f);
        var body = new RoundedBox(new Vector2(30, 24), new Vector2(98, 104), 12f);
        canvas.Fill(body, (p, _) => p.X < 64f ? Palette.North.face : Palette.South.face, edge: 2f);
        canvas.Fill(new RoundedBox(new Vector2(28, 44), new Vector2(100, 54), 3f), Color4.White, edge: 2f);
        canvas.Fill(new RoundedBox(new Vector2(28, 74), new Vector2(100, 84), 3f), Color4.White, edge: 2f);
        return canvas;
    }

    /// <summary>A teal patch of floor with a bright edge and three short strokes for slowness.</summary>
    public static Canvas SlowZone()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(new RoundedBox(new Vector2(10, 10), new Vector2(118, 118), 8f), TealEdge, edge: 2f);
        canvas.Fill(new RoundedBox(new Vector2(18, 18), new Vector2(110, 110), 5f), Teal, edge: 2f);
        for (var i = 0; i < 3; i++)
        {
            var y = 40f + (i * 24f);
            canvas.Fill(new RoundedBox(new Vector2(38, y - 4f), new Vector2(90, y + 4f), 4f), TealEdge, edge: 2f);
        }

        return canvas;
    }
}
