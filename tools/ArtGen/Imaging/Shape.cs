namespace Polarity.ArtGen.Imaging;

/// <summary>A 2D shape given by its signed distance in pixels (negative inside).</summary>
internal abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="amount"/> pixels.</summary>
    public Shape Grow(float amount) => new Offset(this, amount);

    public Shape Plus(Shape other) => new Union([this, other]);

    public Shape Within(Shape other) => new Intersection(this, other);

    public static Shape Union(params Shape[] parts) => new Union(parts);

    private sealed class Offset(Shape inner, float amount) : Shape
    {
        public override float Distance(Vector2 p) => inner.Distance(p) - amount;
    }

    private sealed class Intersection(Shape first, Shape second) : Shape
    {
        public override float Distance(Vector2 p) => MathF.Max(first.Distance(p), second.Distance(p));
    }
}

internal sealed class Union(Shape[] parts) : Shape
{
    public override float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var part in parts)
        {
            d = MathF.Min(d, part.Distance(p));
        }

        return d;
    }
}
