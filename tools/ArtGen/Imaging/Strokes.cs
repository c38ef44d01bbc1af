namespace Polarity.ArtGen.Imaging;

/// <summary>Thick polylines with round caps and joins: the pen that draws glyphs and icons.</summary>
internal sealed class Strokes(IReadOnlyList<(Vector2 a, Vector2 b)> segments, float halfWidth) : Shape
{
    public override float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in segments)
        {
            var e = b - a;
            var lengthSquared = e.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (e * t)));
        }

        return MathF.Sqrt(best) - halfWidth;
    }
}

/// <summary>Builds the centre lines of strokes from lines and elliptical arcs (angles in degrees, y down).</summary>
internal sealed class PathBuilder
{
    private const int ArcStepsPerTurn = 144;
    private readonly List<(Vector2 a, Vector2 b)> segments = [];
    private Vector2? pen;

    public PathBuilder MoveTo(float x, float y)
    {
        pen = new Vector2(x, y);
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        var next = new Vector2(x, y);
        if (pen is { } from)
        {
            segments.Add((from, next));
        }

        pen = next;
        return this;
    }

    /// <summary>Continues (or starts, after <see cref="Lift"/>) along an ellipse from one angle to another.</summary>
    public PathBuilder Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 360f * ArcStepsPerTurn));
        for (var i = 0; i <= steps; i++)
        {
            var angle = float.DegreesToRadians(fromDegrees + ((toDegrees - fromDegrees) * i / steps));
            var point = new Vector2(cx + (rx * MathF.Cos(angle)), cy + (ry * MathF.Sin(angle)));
            if (i == 0 && pen is null)
            {
                pen = point;
            }
            else
            {
                LineTo(point.X, point.Y);
            }
        }

        return this;
    }

    /// <summary>Lifts the pen: the next arc or move starts a new stroke.</summary>
    public PathBuilder Lift()
    {
        pen = null;
        return this;
    }

    /// <summary>The segments mapped through <paramref name="map"/> (scale, mirror, place).</summary>
    public IEnumerable<(Vector2 a, Vector2 b)> Segments(Func<Vector2, Vector2> map)
    {
        foreach (var (a, b) in segments)
        {
            yield return (map(a), map(b));
        }
    }

    /// <summary>A new path with every segment mapped through <paramref name="map"/>.</summary>
    public PathBuilder Mapped(Func<Vector2, Vector2> map)
    {
        var copy = new PathBuilder();
        copy.segments.AddRange(Segments(map));
        return copy;
    }

    public Strokes ToStrokes(float halfWidth) => new([.. segments], halfWidth);
}
