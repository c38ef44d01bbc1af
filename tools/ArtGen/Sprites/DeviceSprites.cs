using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>
/// Small pictures of the field's devices for the hints that introduce them, in the colours the field draws
/// them: amber spikes, amber-and-dark striped blocks, a white post with a cyan rim, a violet gate and an amber
/// bar rising out of its dark slot.
/// </summary>
internal static class DeviceSprites
{
    private const int Size = 128;
    private static readonly Color4 Amber = Color4.FromHex(0xFFB21E);
    private static readonly Color4 Dark = Color4.FromHex(0x3A2A12);
    private static readonly Color4 Violet = Color4.FromHex(0xA98CFF);
    private static readonly Color4 Cyan = Color4.FromHex(0x7CF7FF);
    private static readonly Color4 Post = Color4.FromHex(0xF2F5FF);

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
}
