namespace Polarity.Host.Physics;

/// <summary>
/// Everything a body starts with. A static body never moves by simulation; a kinematic one moves
/// only at the velocity it is given; otherwise the body is dynamic. Drags are per second: each
/// step scales the velocity by 1 - drag * dt (at least 0).
/// </summary>
public struct BodyDesc
{
    public BodyDesc()
    {
    }

    public Vec3 Position { get; set; }

    public Quat Rotation { get; set; } = Quat.Identity;

    public Vec3 Velocity { get; set; }

    public Vec3 AngularVelocity { get; set; }

    public IReadOnlyList<ShapeDesc> Shapes { get; set; } = [];

    public bool IsStatic { get; set; }

    public bool IsKinematic { get; set; }

    /// <summary>Reports overlaps through the listener and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    public bool UseGravity { get; set; } = true;

    public float Mass { get; set; } = 1f;

    public float LinearDrag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Restitution in [0, 1]; a pair bounces with the larger of its two values.</summary>
    public float Bounciness { get; set; }

    /// <summary>Friction coefficient; a pair uses the larger of its two values.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Moves only along x and z and turns only about y.</summary>
    public bool LockToPlaneXZ { get; set; }

    /// <summary>Continuous collision detection, for small fast bodies that could pass thin walls.</summary>
    public bool Ccd { get; set; }
}
