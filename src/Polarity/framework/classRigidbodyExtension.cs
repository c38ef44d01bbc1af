using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Setters for a rigid body's velocity; each reads it once and writes it once.</summary>
public static class classRigidbodyExtension
{
    public static void SetVelocity(Rigidbody rb, float x, float y, float z) => rb.Velocity = new Vec3(x, y, z);

    public static void SetVelocityX(Rigidbody rb, float x)
    {
        var v = rb.Velocity;
        rb.Velocity = new Vec3(x, v.Y, v.Z);
    }

    public static void SetVelocityY(Rigidbody rb, float y)
    {
        var v = rb.Velocity;
        rb.Velocity = new Vec3(v.X, y, v.Z);
    }

    public static void SetVelocityZ(Rigidbody rb, float z)
    {
        var v = rb.Velocity;
        rb.Velocity = new Vec3(v.X, v.Y, z);
    }

    public static void AddVelocityX(Rigidbody rb, float x)
    {
        var v = rb.Velocity;
        rb.Velocity = new Vec3(v.X + x, v.Y, v.Z);
    }

    public static void AddVelocityY(Rigidbody rb, float y)
    {
        var v = rb.Velocity;
        rb.Velocity = new Vec3(v.X, v.Y + y, v.Z);
    }

    public static void AddVelocityZ(Rigidbody rb, float z)
    {
        var v = rb.Velocity;
        rb.Velocity = new Vec3(v.X, v.Y, v.Z + z);
    }
}
