using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Polarity.Host.Physics;

/// <summary>
/// The support mapping of a <see cref="ShapeDesc"/> in body space, for overlap queries against shapes that are
/// not in the simulation: a value, so a query allocates nothing.
/// </summary>
internal readonly struct ConvexSupport(in ShapeDesc shape) : ISupportMappable
{
    private readonly ShapeKind kind = shape.Kind;
    private readonly float radius = shape.Radius;
    private readonly JVector half = shape.Kind == ShapeKind.Capsule
        ? new JVector(0f, shape.Length * 0.5f, 0f)
        : (shape.Size * 0.5f).ToJitter();

    private readonly JVector offset = shape.Offset.ToJitter();

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                result = offset + new JVector(Signed(half.X, direction.X), Signed(half.Y, direction.Y), Signed(half.Z, direction.Z));
                return;
            case ShapeKind.Capsule:
                result = offset + new JVector(0f, Signed(half.Y, direction.Y), 0f) + (JVector.NormalizeSafe(direction, 1e-12f) * radius);
                return;
            default:
                result = offset + (JVector.NormalizeSafe(direction, 1e-12f) * radius);
                return;
        }
    }

    public void GetCenter(out JVector point) => point = offset;

    private static float Signed(float extent, float direction) => direction < 0f ? -extent : extent;
}
