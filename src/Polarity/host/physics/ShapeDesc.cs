using Jitter2.Collision.Shapes;

namespace Polarity.Host.Physics;

public enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>
/// A collision shape in body space: a sphere (radius), a box (full size) or a capsule along the
/// local y axis (radius, length of the straight part between the two cap centres), each moved by
/// a local offset.
/// </summary>
public readonly record struct ShapeDesc
{
    private ShapeDesc(ShapeKind kind, float radius, float length, Vec3 size, Vec3 offset)
    {
        Kind = kind;
        Radius = radius;
        Length = length;
        Size = size;
        Offset = offset;
    }

    public ShapeKind Kind { get; }

    public float Radius { get; }

    public float Length { get; }

    public Vec3 Size { get; }

    public Vec3 Offset { get; }

    public static ShapeDesc Sphere(float radius, Vec3 offset = default) =>
        new(ShapeKind.Sphere, radius, 0f, default, offset);

    public static ShapeDesc Box(Vec3 size, Vec3 offset = default) =>
        new(ShapeKind.Box, 0f, 0f, size, offset);

    public static ShapeDesc Capsule(float radius, float length, Vec3 offset = default) =>
        new(ShapeKind.Capsule, radius, length, default, offset);

    /// <summary>Whether Jitter accepts the dimensions (positive, finite; a capsule may have length 0).</summary>
    internal bool IsValid =>
        float.IsFinite(Offset.X) && float.IsFinite(Offset.Y) && float.IsFinite(Offset.Z) && Kind switch
        {
            ShapeKind.Sphere => Positive(Radius),
            ShapeKind.Box => Positive(Size.X) && Positive(Size.Y) && Positive(Size.Z),
            ShapeKind.Capsule => Positive(Radius) && Length >= 0f && float.IsFinite(Length),
            _ => false,
        };

    /// <summary>Equal to the bit: unlike equality, 0 and -0 differ.</summary>
    internal bool SameBits(in ShapeDesc other) =>
        Kind == other.Kind && Bits(Radius) == Bits(other.Radius) && Bits(Length) == Bits(other.Length)
        && Bits(Size.X) == Bits(other.Size.X) && Bits(Size.Y) == Bits(other.Size.Y) && Bits(Size.Z) == Bits(other.Size.Z)
        && Bits(Offset.X) == Bits(other.Offset.X) && Bits(Offset.Y) == Bits(other.Offset.Y) && Bits(Offset.Z) == Bits(other.Offset.Z);

    internal RigidBodyShape Create()
    {
        RigidBodyShape shape = Kind switch
        {
            ShapeKind.Sphere => new SphereShape(Radius),
            ShapeKind.Box => new BoxShape(Size.ToJitter()),
            _ => new CapsuleShape(Radius, Length),
        };
        return Offset == Vec3.Zero ? shape : new TransformedShape(shape, Offset.ToJitter());
    }

    private static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);

    private static bool Positive(float value) => value > 0f && float.IsFinite(value);
}
