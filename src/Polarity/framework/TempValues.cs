namespace Polarity.Framework;

/// <summary>Shared scratch values the vector helpers compose their results in (main thread only).</summary>
public static class TempValues
{
    public static Vec3 vector3;
    public static Quat quaternion;
}
