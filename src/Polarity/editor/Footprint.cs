using System.Numerics;

namespace Polarity.Editor;

/// <summary>
/// A part's outline on the floor (x, z): a circle of <see cref="Radius"/> or a box of <see cref="Half"/> extents,
/// centred at <see cref="Offset"/> in the part's own frame.
/// </summary>
public readonly record struct Footprint(bool IsCircle, Vector2 Offset, Vector2 Half, float Radius)
{
    public static Footprint Circle(Vector2 offset, float radius) => new(true, offset, Vector2.Zero, radius);

    public static Footprint Box(Vector2 offset, Vector2 half) => new(false, offset, half, 0f);

    /// <summary>The outline of a part placed at <paramref name="at"/>, turned by <paramref name="yawDegrees"/> and scaled.</summary>
    public Shape Place(Vector2 at, float yawDegrees, Vector2 scale)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(yaw);
        // Yaw turns +z towards +x, as the scene's Euler rotation about y does.
        var axisX = new Vector2(cos, -sin);
        var axisZ = new Vector2(sin, cos);
        var local = Offset * scale;
        var centre = at + (axisX * local.X) + (axisZ * local.Y);
        return IsCircle
            ? new Shape(true, centre, axisX, axisZ, Vector2.Zero, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)))
            : new Shape(false, centre, axisX, axisZ, Half * Vector2.Abs(scale), 0f);
    }
}
