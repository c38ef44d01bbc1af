using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>The title wordmark: a horseshoe magnet, red north arm and blue south arm, above "POLARITY".</summary>
internal static class LogoSprite
{
    private static readonly Color4 shadow = Color4.FromHex(0x0B1020, 0.6f);

    public static Canvas Draw()
    {
        var canvas = new Canvas(512, 256);
        var bend = new Vector2(256f, 64f);
        DrawFieldMarks(canvas, bend + new Vector2(0f, 22f));
        DrawMagnet(canvas, bend);
        DrawWordmark(canvas, 154f);
        return canvas;
    }

    private static void DrawMagnet(Canvas canvas, Vector2 bend)
    {
        const float radius = 40f;
        const float halfStroke = 17f;
        const float legLength = 46f;
        const float tipLength = 18f;
        var bottom = bend.Y + legLength;
        var arms = new PathBuilder()
            .MoveTo(bend.X - radius, bottom)
            .Arc(bend.X, bend.Y, radius, radius, 180, 360)
            .LineTo(bend.X + radius, bottom)
            .ToStrokes(halfStroke);
        var magnet = arms.Within(new RoundedBox(Vector2.Zero, new Vector2(canvas.Width, bottom + 2f), 0f));
        canvas.Fill(magnet.Grow(3f), shadow, edge: 3f);
        canvas.Fill(magnet, (p, _) =>
        {
            if (p.Y > bottom - tipLength)
            {
                return Color4.FromHex(0xE8ECF4);
            }

            var pole = p.X < bend.X ? Palette.North : Palette.South;
            return Color4.Lerp(pole.light, pole.face, Ease.SmoothStep(bend.Y - radius - halfStroke, bottom, p.Y));
        });
    }

    /// <summary>Two short field arcs on each side of the magnet, tinted by the pole they flank.</summary>
    private static void DrawFieldMarks(Canvas canvas, Vector2 centre)
    {
        var marks = new PathBuilder()
            .Arc(centre.X, centre.Y, 80f, 80f, 155, 205).Lift()
            .Arc(centre.X, centre.Y, 98f, 98f, 160, 200).Lift()
            .Arc(centre.X, centre.Y, 80f, 80f, -25, 25).Lift()
            .Arc(centre.X, centre.Y, 98f, 98f, -20, 20)
            .ToStrokes(4f);
        canvas.Fill(marks, (p, _) => (p.X < centre.X ? Palette.North : Palette.South).light.WithAlpha(0.85f));
    }

    private static void DrawWordmark(Canvas canvas, float top)
    {
        const string word = "POLARITY";
        const float capHeight = 62f;
        const float gap = 0.4f;
        const float halfStroke = 8.5f;
        var width = StrokeFont.Width(word, gap) * capHeight;
        var origin = new Vector2((canvas.Width - width) / 2f, top);
        var letters = StrokeFont.Layout(word, origin, capHeight, gap, halfStroke);
        var left = origin.X;
        canvas.Fill(letters.Grow(9f), shadow, edge: 4f);
        canvas.Fill(letters.Grow(6f), (p, _) =>
        {
            var t = Ease.SmoothStep(left + (width * 0.35f), left + (width * 0.65f), p.X);
            return Color4.Lerp(Palette.North.face, Palette.South.face, t);
        });
        canvas.Fill(letters, Color4.White);
    }
}
