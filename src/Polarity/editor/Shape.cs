using System.Numerics;

namespace Polarity.Editor;

/// <summary>A placed outline on the floor: a circle, or a box along the axes <see cref="AxisX"/> and <see cref="AxisZ"/>.</summary>
public readonly record struct Shape(bool IsCircle, Vector2 Centre, Vector2 AxisX, Vector2 AxisZ, Vector2 Half, float Radius)
{
    /// <summary>How far the outline reaches from its centre along x and along z.</summary>
    public Vector2 Reach => IsCircle
        ? new Vector2(Radius, Radius)
        : new Vector2(
            (MathF.Abs(AxisX.X) * Half.X) + (MathF.Abs(AxisZ.X) * Half.Y),
            (MathF.Abs(AxisX.Y) * Half.X) + (MathF.Abs(AxisZ.Y) * Half.Y));

    /// <summary>Whether <paramref name="point"/> lies inside the outline.</summary>
    public bool Contains(Vector2 point)
    {
        var d = point - Centre;
        if (IsCircle)
        {
            return d.LengthSquared() <= Radius * Radius;
        }

        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X && MathF.Abs(Vector2.Dot(d, AxisZ)) <= Half.Y;
    }

    /// <summary>Whether the two outlines share more than a sliver of <paramref name="slack"/> width.</summary>
    public bool Overlaps(Shape other, float slack)
    {
        if (IsCircle && other.IsCircle)
        {
            var reach = Radius + other.Radius - slack;
            return reach > 0f && (other.Centre - Centre).LengthSquared() < reach * reach;
        }

        if (IsCircle || other.IsCircle)
        {
            var (box, circle) = IsCircle ? (other, this) : (this, other);
            return box.CircleDepth(circle) > slack;
        }

        return BoxDepth(other) > slack;
    }

    private float CircleDepth(Shape circle)
    {
        var d = circle.Centre - Centre;
        var local = new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisZ));
        var nearest = Vector2.Clamp(local, -Half, Half);
        var gap = (local - nearest).Length();
        if (gap > 0f)
        {
            return circle.Radius - gap;
        }

        // The centre is inside the box: the depth is to the nearest side plus the radius.
        return circle.Radius + MathF.Min(Half.X - MathF.Abs(local.X), Half.Y - MathF.Abs(local.Y));
    }

    /// <summary>The smallest overlap of the two boxes' projections over their four axes; negative when apart.</summary>
    private float BoxDepth(Shape other)
    {
        var depth = float.MaxValue;
        Span<Vector2> axes = [AxisX, AxisZ, other.AxisX, other.AxisZ];
        foreach (var axis in axes)
        {
            var distance = MathF.Abs(Vector2.Dot(other.Centre - Centre, axis));
            var overlap = Extent(axis) + other.Extent(axis) - distance;
            depth = MathF.Min(depth, overlap);
        }

        return depth;
    }

    private float Extent(Vector2 axis) =>
        (MathF.Abs(Vector2.Dot(AxisX, axis)) * Half.X) + (MathF.Abs(Vector2.Dot(AxisZ, axis)) * Half.Y);
}
