using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>White, tintable UI pieces: button, its frame, panel, disc, ring, spark and a plain white block.</summary>
internal static class UiSprites
{
    /// <summary>A rounded button with a darker lip below the face and a soft inner shadow on the face's rim.</summary>
    public static Canvas Button()
    {
        var canvas = new Canvas(384, 128);
        const float radius = 44f;
        var lip = new RoundedBox(new Vector2(4, 12), new Vector2(380, 124), radius);
        var face = new RoundedBox(new Vector2(4, 4), new Vector2(380, 116), radius);
        canvas.Fill(lip, Color4.Grey(0.62f));
        canvas.Fill(face, (p, d) =>
        {
            var rim = 0.82f + (0.18f * Ease.SmoothStep(0f, 12f, -d));
            var fall = 1f - (0.1f * Ease.SmoothStep(4f, 116f, p.Y));
            return Color4.Grey(rim * fall);
        });
        return canvas;
    }

    /// <summary>A rounded panel: a bright border band around a slightly darker, inner-shadowed field.</summary>
    public static Canvas Panel()
    {
        var canvas = new Canvas(512, 512);
        var outer = new RoundedBox(new Vector2(4, 4), new Vector2(508, 508), 56f);
        var field = outer.Grow(-10f);
        canvas.Fill(outer, Color4.White);
        canvas.Fill(field, (_, d) => Color4.Grey(0.8f + (0.08f * Ease.SmoothStep(0f, 18f, -d))));
        return canvas;
    }

    /// <summary>The outline of a button's face: a mark drawn round a button (sliced like the button).</summary>
    public static Canvas Frame()
    {
        var canvas = new Canvas(384, 128);
        canvas.Fill(new Outline(new RoundedBox(new Vector2(10, 10), new Vector2(374, 118), 40f), 5f), Color4.White, edge: 2f);
        return canvas;
    }

    public static Canvas Circle()
    {
        var canvas = new Canvas(256, 256);
        canvas.Fill(new Circle(canvas.Centre, 122f), Color4.White, edge: 4f);
        return canvas;
    }

    public static Canvas Ring()
    {
        var canvas = new Canvas(256, 256);
        canvas.Fill(new Outline(new Circle(canvas.Centre, 112f), 9f), Color4.White, edge: 3f);
        return canvas;
    }

    /// <summary>A soft glow with a four-pointed star of rays; alpha carries the shape, colour stays white.</summary>
    public static Canvas Spark()
    {
        var canvas = new Canvas(128, 128);
        var centre = canvas.Centre;
        canvas.Shade(p =>
        {
            var q = (p - centre) / 62f;
            var r = q.Length();
            var fade = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2f);
            var core = MathF.Exp(-MathF.Pow(r / 0.16f, 2f));
            var halo = 0.55f * MathF.Exp(-MathF.Pow(r / 0.42f, 2f));
            var rays = Ray(q.X, q.Y) + Ray(q.Y, q.X);
            return Color4.White.WithAlpha(Math.Clamp((core + halo + rays) * fade, 0f, 1f));
        });
        return canvas;
    }

    public static Canvas White()
    {
        var canvas = new Canvas(8, 8);
        canvas.Shade(_ => Color4.White);
        return canvas;
    }

    /// <summary>A thin ray along one axis that narrows towards its tip.</summary>
    private static float Ray(float along, float across)
    {
        var length = Math.Clamp(1f - MathF.Abs(along), 0f, 1f);
        var width = 0.02f + (0.05f * length);
        return 0.9f * length * MathF.Exp(-MathF.Pow(across / width, 2f));
    }
}
