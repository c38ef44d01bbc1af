namespace Polarity.Framework;

/// <summary>Named directions and small component-wise vector operations.</summary>
public static class Vector3Extension
{
    public static readonly Vec3 one = new(1f, 1f, 1f);
    public static readonly Vec3 zero = new(0f, 0f, 0f);
    public static readonly Vec3 left = new(-1f, 0f, 0f);
    public static readonly Vec3 right = new(1f, 0f, 0f);
    public static readonly Vec3 down = new(0f, -1f, 0f);
    public static readonly Vec3 up = new(0f, 1f, 0f);
    public static readonly Vec3 back = new(0f, 0f, -1f);
    public static readonly Vec3 forward = new(0f, 0f, 1f);

    public static Vec3 SetX(ref Vec3 This, float x)
    {
        This.X = x;
        return This;
    }

    public static Vec3 SetY(ref Vec3 This, float y)
    {
        This.Y = y;
        return This;
    }

    public static Vec3 SetZ(ref Vec3 This, float z)
    {
        This.Z = z;
        return This;
    }

    /// <summary>True inside the box, faces included; any NaN component gives false.</summary>
    public static bool IsInside(ref Vec3 This, Vec3 min, Vec3 max) =>
        min.X <= This.X && This.X <= max.X && min.Y <= This.Y && This.Y <= max.Y && min.Z <= This.Z && This.Z <= max.Z;

    /// <summary>a + (b − a) × t, with t not clamped.</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t)
    {
        TempValues.vector3.X = a.X + ((b.X - a.X) * t);
        TempValues.vector3.Y = a.Y + ((b.Y - a.Y) * t);
        TempValues.vector3.Z = a.Z + ((b.Z - a.Z) * t);
        return TempValues.vector3;
    }
}
