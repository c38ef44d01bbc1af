using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>The big pole buttons: a glossy coloured disc with a dark rim and a bold white letter.</summary>
internal static class PoleSprites
{
    private const int Size = 384;

    public static Canvas Face(char letter, Palette palette)
    {
        var canvas = new Canvas(Size, Size);
        var c = canvas.Centre;
        const float radius = 170f;
        var disc = new Circle(c, radius);
        var face = new Circle(c, radius - 12f);
        var lightSpot = c + new Vector2(-50f, -70f);

        canvas.Fill(new Circle(c + new Vector2(0f, 8f), radius), new Color4(0f, 0f, 0f, 0.35f), edge: 14f);
        canvas.Fill(disc, palette.rim);
        canvas.Fill(face, (p, _) =>
        {
            var t = Math.Clamp(Vector2.Distance(p, lightSpot) / (radius * 1.6f), 0f, 1f);
            return t < 0.45f
                ? Color4.Lerp(palette.light, palette.face, t / 0.45f)
                : Color4.Lerp(palette.face, palette.dark, (t - 0.45f) / 0.55f);
        });

        var gloss = new Circle(c + new Vector2(0f, -60f), radius - 40f).Within(face.Grow(-10f));
        canvas.Fill(gloss, (p, _) => Color4.White.WithAlpha(0.16f * (1f - Ease.SmoothStep(c.Y - 150f, c.Y + 10f, p.Y))), edge: 3f);

        const float capHeight = 150f;
        const float halfStroke = 21f;
        canvas.Fill(StrokeFont.Centred(letter, c + new Vector2(0f, 7f), capHeight, halfStroke), palette.rim.WithAlpha(0.7f), edge: 4f);
        canvas.Fill(StrokeFont.Centred(letter, c, capHeight, halfStroke), Color4.White);
        return canvas;
    }
}
