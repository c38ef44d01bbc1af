using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>The window and desktop icon: a dark tile with a north-red and south-blue magnet ring around a white ball.</summary>
internal static class AppIcon
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(256, 256);
        var c = canvas.Centre;
        canvas.Fill(new RoundedBox(new Vector2(8, 8), new Vector2(248, 248), 52f), (p, _) =>
            Color4.Lerp(Color4.FromHex(0x1B2440), Color4.FromHex(0x0C0F1A), Ease.SmoothStep(8f, 248f, p.Y)));
        var ring = new Circle(c, 92f);
        canvas.Fill(ring, (p, _) => p.X < c.X ? Palette.North.face : Palette.South.face, edge: 2f);
        canvas.Fill(new Circle(c, 64f), Color4.FromHex(0x0C0F1A), edge: 2f);
        canvas.Fill(new Circle(c + new Vector2(0f, 4f), 44f), new Color4(0f, 0f, 0f, 0.4f), edge: 8f);
        canvas.Fill(new Circle(c, 42f), (p, _) =>
            Color4.Lerp(Color4.White, Color4.FromHex(0xC9C4B8), Ease.SmoothStep(0f, 70f, Vector2.Distance(p, c + new Vector2(-14f, -16f)))), edge: 2f);
        return canvas;
    }
}
