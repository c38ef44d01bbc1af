using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Polarity.Host.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld"/>. While it is out of the simulation (inactive or
/// removed) it keeps its pose, velocity and settings, and setting them only stores them.
/// </summary>
public sealed class PhysicsBody
{
    private readonly PhysicsWorld world;
    private readonly ShapeDesc[] shapes;
    private readonly RigidBodyShape[] jitterShapes;
    private readonly Action<Arbiter> beginCollide;
    private RigidBody? rigid;

    /// <summary>The Jitter body of the last stay in the world, with <see cref="jitterShapes"/>: brought back at the next entry.</summary>
    private RigidBody? spare;

    private Vec3 position;
    private Quat rotation;
    private Vec3 velocity;
    private Vec3 angularVelocity;
    private Vec3 acceleration;
    private JVector finitePosition;
    private JQuaternion finiteOrientation;

    private bool isStatic;
    private bool isKinematic;
    private bool useGravity;
    private float mass;
    private float linearDrag;
    private float angularDrag;
    private float bounciness;
    private float friction;
    private bool lockToPlaneXZ;
    private bool ccd;

    internal PhysicsBody(PhysicsWorld world, int id, in BodyDesc desc, ShapeDesc[] shapes, object owner)
    {
        Owner = owner;
        IsTrigger = desc.IsTrigger;
        this.world = world;
        this.shapes = shapes;
        jitterShapes = new RigidBodyShape[shapes.Length];
        beginCollide = OnBeginCollide;
        Reset(id, desc);
    }

    /// <summary>Creation order within the world; orders the contact reports.</summary>
    internal int Id { get; private set; }

    /// <summary>Takes the creation order and everything else from <paramref name="desc"/> but the shapes and trigger flag.</summary>
    internal void Reset(int id, in BodyDesc desc)
    {
        Id = id;
        position = PhysicsValues.IsFinite(desc.Position) ? desc.Position : Vec3.Zero;
        rotation = PhysicsValues.Rotation(desc.Rotation);
        isStatic = desc.IsStatic;
        isKinematic = desc.IsKinematic;
        velocity = !isStatic && PhysicsValues.IsFinite(desc.Velocity) ? desc.Velocity : Vec3.Zero;
        angularVelocity = !isStatic && PhysicsValues.IsFinite(desc.AngularVelocity) ? desc.AngularVelocity : Vec3.Zero;
        useGravity = desc.UseGravity;
        mass = PhysicsValues.Mass(desc.Mass);
        linearDrag = PhysicsValues.NonNegative(desc.LinearDrag);
        angularDrag = PhysicsValues.NonNegative(desc.AngularDrag);
        bounciness = PhysicsValues.Unit(desc.Bounciness);
        friction = PhysicsValues.NonNegative(desc.Friction);
        lockToPlaneXZ = desc.LockToPlaneXZ;
        ccd = desc.Ccd;
        acceleration = Vec3.Zero;
    }

    /// <summary>
    /// Set when the simulation gave the body a non-finite pose or motion: it was taken out at its last finite
    /// pose, at rest. Cleared when it comes back into the simulation.
    /// </summary>
    public bool IsFaulted { get; private set; }

    /// <summary>Keeps the pose before a step, the one a body that turns non-finite in it goes back to.</summary>
    internal void KeepFinitePose()
    {
        if (rigid != null)
        {
            finitePosition = rigid.Position;
            finiteOrientation = rigid.Orientation;
        }
    }

    /// <summary>Whether Jitter holds only finite numbers for the body's pose and motion.</summary>
    internal bool HasFiniteState =>
        rigid == null || (IsFinite(rigid.Position) && IsFinite(rigid.Velocity) && IsFinite(rigid.AngularVelocity)
            && float.IsFinite(rigid.Orientation.X + rigid.Orientation.Y + rigid.Orientation.Z + rigid.Orientation.W));

    /// <summary>Takes the body out of the Jitter world at its pose before the step, at rest, and marks it faulted.</summary>
    internal void TakeOut(World jitter)
    {
        Leave(jitter);
        position = finitePosition.ToVec3();
        rotation = PhysicsValues.Rotation(finiteOrientation.ToQuat());
        velocity = angularVelocity = Vec3.Zero;
        IsFaulted = true;
    }

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Whether a body built from <paramref name="desc"/> would have this body's trigger flag and shapes, to the bit.</summary>
    internal bool Fits(in BodyDesc desc)
    {
        var given = desc.Shapes;
        if (desc.IsTrigger != IsTrigger || given == null || given.Count != shapes.Length)
        {
            return false;
        }

        for (var i = 0; i < shapes.Length; i++)
        {
            if (!given[i].IsValid || !given[i].SameBits(shapes[i]))
            {
                return false;
            }
        }

        return true;
    }

    internal PhysicsWorld World => world;

    internal IReadOnlyList<ShapeDesc> Shapes => shapes;

    internal RigidBody? Rigid => rigid;

    /// <summary>The library's own pose, motion and sleep clock of a body in the simulation, for <see cref="Place"/>.</summary>
    internal BodyMotion CurrentMotion => rigid == null
        ? default
        : new(rigid.Position.ToVec3(), rigid.Orientation.ToQuat(), rigid.Velocity.ToVec3(), rigid.AngularVelocity.ToVec3(), BodyRecycler.InternalSleepTime(rigid));

    /// <summary>
    /// Puts back a motion read from <see cref="CurrentMotion"/> as it was: unlike the setters nothing is checked or
    /// normalised, and a zero velocity keeps the contacts' impulses. Only for a moving body in the simulation.
    /// </summary>
    internal void Place(in BodyMotion motion)
    {
        if (rigid == null || isStatic)
        {
            return;
        }

        position = motion.Position;
        rotation = motion.Orientation;
        velocity = motion.Velocity;
        angularVelocity = motion.AngularVelocity;
        rigid.Position = position.ToJitter();
        rigid.Orientation = rotation.ToJitter();
        rigid.Velocity = velocity.ToJitter();
        rigid.AngularVelocity = angularVelocity.ToJitter();
        BodyRecycler.InternalSleepTime(rigid) = motion.SleepTime;
    }

    public object Owner { get; }

    public bool IsTrigger { get; }

    /// <summary>Whether the body takes part in the simulation (created, not deactivated, not removed).</summary>
    public bool IsActive => rigid != null;

    public bool IsRemoved { get; internal set; }

    public Vec3 Position
    {
        get => rigid?.Position.ToVec3() ?? position;
        set
        {
            if (!PhysicsValues.Accept(value, "position"))
            {
                return;
            }

            position = value;
            rigid?.Position = value.ToJitter();
        }
    }

    public Quat Rotation
    {
        get => rigid?.Orientation.ToQuat() ?? rotation;
        set
        {
            rotation = PhysicsValues.Rotation(value);
            rigid?.Orientation = rotation.ToJitter();
        }
    }

    /// <summary>
    /// Linear velocity; always zero for a static body, whose setter ignores the value. Setting it
    /// to zero stops the body: its spin and the impulses its contacts carry over are cleared too,
    /// so it cannot roll off again.
    /// </summary>
    public Vec3 Velocity
    {
        get => rigid?.Velocity.ToVec3() ?? velocity;
        set
        {
            if (isStatic || !PhysicsValues.Accept(value, "velocity"))
            {
                return;
            }

            velocity = value;
            rigid?.Velocity = value.ToJitter();
            if (value == Vec3.Zero)
            {
                AngularVelocity = Vec3.Zero;
                rigid?.ClearContactCache();
            }
        }
    }

    /// <summary>Angular velocity in radians per second; always zero for a static body.</summary>
    public Vec3 AngularVelocity
    {
        get => rigid?.AngularVelocity.ToVec3() ?? angularVelocity;
        set
        {
            if (isStatic || !PhysicsValues.Accept(value, "angular velocity"))
            {
                return;
            }

            angularVelocity = value;
            rigid?.AngularVelocity = value.ToJitter();
        }
    }

    public bool IsStatic
    {
        get => isStatic;
        set
        {
            isStatic = value;
            if (value)
            {
                velocity = angularVelocity = Vec3.Zero;
            }

            rigid?.MotionType = Motion;
        }
    }

    /// <summary>Moved only by its own velocity; pushes dynamic bodies; ignores accelerations and gravity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            rigid?.MotionType = Motion;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            rigid?.AffectedByGravity = value;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = PhysicsValues.Mass(value);
            rigid?.SetMassInertia(mass);
        }
    }

    /// <summary>Per second: each step scales the velocity by 1 - drag * dt (at least 0).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            linearDrag = PhysicsValues.NonNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>Per second, like <see cref="LinearDrag"/>, for the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = PhysicsValues.NonNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>Restitution in [0, 1]; a pair bounces with the larger of its two values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = PhysicsValues.Unit(value);
            rigid?.Restitution = bounciness;
        }
    }

    /// <summary>Friction coefficient; a pair uses the larger of its two values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = PhysicsValues.NonNegative(value);
            rigid?.Friction = friction;
        }
    }

    public bool LockToPlaneXZ
    {
        get => lockToPlaneXZ;
        set
        {
            lockToPlaneXZ = value;
            rigid?.AllowedMotion = AllowedMotion;
        }
    }

    public bool Ccd
    {
        get => ccd;
        set
        {
            ccd = value;
            rigid?.EnableCcd = value;
        }
    }

    private MotionType Motion =>
        isStatic ? MotionType.Static : isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    private MotionAxes AllowedMotion => lockToPlaneXZ ? MotionAxes.PlaneXZ : MotionAxes.All;

    /// <summary>
    /// Adds an acceleration for the next step: its velocity grows by exactly a * dt before that
    /// step is solved. Accelerations add up until the step and are then cleared; only dynamic
    /// bodies are affected.
    /// </summary>
    public void AddAcceleration(Vec3 a)
    {
        if (PhysicsValues.Accept(a, "acceleration"))
        {
            acceleration += a;
        }
    }

    internal void ApplyAcceleration(float dt)
    {
        if (acceleration == Vec3.Zero)
        {
            return;
        }

        if (rigid is { MotionType: MotionType.Dynamic })
        {
            rigid.Velocity = (rigid.Velocity.ToVec3() + (acceleration * dt)).ToJitter();
            if (!rigid.IsActive)
            {
                rigid.SetActivationState(true);
            }
        }

        acceleration = Vec3.Zero;
    }

    internal void ApplyDamping()
    {
        var dt = world.StepLength;
        rigid?.Damping = (PhysicsValues.Unit(linearDrag * dt), PhysicsValues.Unit(angularDrag * dt));
    }

    /// <summary>Builds the Jitter body from the stored state: the one of the last stay brought back, or a new one.</summary>
    internal void Enter(World jitter)
    {
        var revived = spare != null && spare.World == jitter && BodyRecycler.Available;
        var body = revived ? spare! : jitter.CreateRigidBody();
        if (revived)
        {
            BodyRecycler.Revive(jitter, body);
        }

        spare = null;
        ContactSetReserve.Apply(body);
        for (var i = 0; i < shapes.Length; i++)
        {
            var shape = revived ? BodyRecycler.Renew(jitterShapes[i]) : jitterShapes[i] = shapes[i].Create();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        body.SetMassInertia(mass);
        body.Tag = this;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        body.AllowedMotion = AllowedMotion;
        body.AffectedByGravity = useGravity;
        body.Restitution = bounciness;
        body.Friction = friction;
        body.EnableCcd = ccd;
        body.MotionType = Motion;
        if (!isStatic)
        {
            body.Velocity = velocity.ToJitter();
            body.AngularVelocity = angularVelocity.ToJitter();
        }

        body.BeginCollide += beginCollide;
        rigid = body;
        IsFaulted = false;
        ApplyDamping();
    }

    /// <summary>Takes the body out of the Jitter world, keeping its pose and velocity, and its Jitter body for the next entry.</summary>
    internal void Leave(World jitter)
    {
        if (rigid == null)
        {
            return;
        }

        Capture();
        rigid.BeginCollide -= beginCollide;
        jitter.Remove(rigid);
        spare = rigid;
        rigid = null;
    }

    /// <summary>Forgets the Jitter body of a world that is being disposed, keeping the last state.</summary>
    internal void Abandon()
    {
        Capture();
        rigid = null;
    }

    private void Capture()
    {
        if (rigid == null)
        {
            return;
        }

        position = rigid.Position.ToVec3();
        rotation = rigid.Orientation.ToQuat();
        velocity = isStatic ? Vec3.Zero : rigid.Velocity.ToVec3();
        angularVelocity = isStatic ? Vec3.Zero : rigid.AngularVelocity.ToVec3();
        acceleration = Vec3.Zero;
    }

    // Jitter raises this on both bodies of a new contact; the pair is recorded once.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == rigid)
        {
            world.Collisions.Record(arbiter);
        }
    }
}
