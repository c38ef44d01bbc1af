namespace Polarity.Host.Physics;

/// <summary>Brings authored numbers into the ranges Jitter accepts instead of letting it throw.</summary>
internal static class PhysicsValues
{
    public static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>[0, 1]; NaN becomes 0.</summary>
    public static float Unit(float value) => value > 0f ? MathF.Min(value, 1f) : 0f;

    /// <summary>[0, ∞); NaN becomes 0.</summary>
    public static float NonNegative(float value) => value > 0f ? value : 0f;

    /// <summary>A unit quaternion; a zero or non-finite one becomes the identity.</summary>
    public static Quat Rotation(Quat q)
    {
        var lengthSquared = q.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? Quat.Normalize(q) : Quat.Identity;
    }

    /// <summary>A usable mass; anything not positive and finite is reported and replaced by 1.</summary>
    public static float Mass(float mass)
    {
        if (mass > 0f && float.IsFinite(mass))
        {
            return mass;
        }

        Log.Error($"Physics: invalid mass {mass}, using 1");
        return 1f;
    }

    /// <summary>Whether a pose or velocity value can be given to Jitter; a bad one is reported.</summary>
    public static bool Accept(Vec3 value, string what)
    {
        if (IsFinite(value))
        {
            return true;
        }

        Log.Error($"Physics: ignored non-finite {what} {value}");
        return false;
    }
}
