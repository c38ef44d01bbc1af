using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Random vectors and rotations from the shared generator, drawn in the order x, y, z, w.</summary>
public static class RandomExtension
{
    public static Vec3 RangeVector3(Vec3 min, Vec3 max)
    {
        TempValues.vector3.X = HostRandom.Range(min.X, max.X);
        TempValues.vector3.Y = HostRandom.Range(min.Y, max.Y);
        TempValues.vector3.Z = HostRandom.Range(min.Z, max.Z);
        return TempValues.vector3;
    }

    public static Vec3 RangeVector3(Vec3 value) => RangeVector3(-value, value);

    /// <summary>The rotation for random Euler angles in degrees between the bounds.</summary>
    public static Quat RangeQuaternion(Vec3 min, Vec3 max) => Euler.ToQuaternion(RangeVector3(min, max));

    /// <summary>Component-wise random quaternion, not normalised.</summary>
    public static Quat RangeQuaternion(Quat min, Quat max)
    {
        TempValues.quaternion.X = HostRandom.Range(min.X, max.X);
        TempValues.quaternion.Y = HostRandom.Range(min.Y, max.Y);
        TempValues.quaternion.Z = HostRandom.Range(min.Z, max.Z);
        TempValues.quaternion.W = HostRandom.Range(min.W, max.W);
        return TempValues.quaternion;
    }
}
