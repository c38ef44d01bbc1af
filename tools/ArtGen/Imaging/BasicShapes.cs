namespace Polarity.ArtGen.Imaging;

internal sealed class Circle(Vector2 centre, float radius) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}

/// <summary>An axis-aligned rectangle with rounded corners.</summary>
internal sealed class RoundedBox(Vector2 min, Vector2 max, float radius) : Shape
{
    public override float Distance(Vector2 p)
    {
        var centre = (min + max) / 2f;
        var half = ((max - min) / 2f) - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }
}

/// <summary>A closed polygon (any winding, may be concave).</summary>
internal sealed class Polygon(params Vector2[] vertices) : Shape
{
    public override float Distance(Vector2 p)
    {
        var best = Vector2.DistanceSquared(p, vertices[0]);
        var sign = 1f;
        for (int i = 0, j = vertices.Length - 1; i < vertices.Length; j = i, i++)
        {
            var e = vertices[j] - vertices[i];
            var w = p - vertices[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, (w - (e * t)).LengthSquared());
            var above = p.Y >= vertices[i].Y;
            var below = p.Y < vertices[j].Y;
            var leftOf = (e.X * w.Y) > (e.Y * w.X);
            if ((above && below && leftOf) || (!above && !below && !leftOf))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(best);
    }
}

/// <summary>The band of a given half-width around another shape's outline.</summary>
internal sealed class Outline(Shape inner, float halfWidth) : Shape
{
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - halfWidth;
}
