namespace Polarity.Framework;

/// <summary>Scratch values the vector helpers compose their results in, one set per thread.</summary>
public static class TempValues
{
    [ThreadStatic]
    public static Vec3 vector3;

    [ThreadStatic]
    public static Quat quaternion;
}
