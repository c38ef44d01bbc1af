using Polarity.Host.Physics;

namespace Polarity.Host;

/// <summary>A simulated body on its node: velocity, accelerations, gravity, drag and mass.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    /// <summary>Keeps the body's motion on the horizontal plane (y fixed).</summary>
    public bool lockToPlane = true;

    /// <summary>Continuous collision detection for small fast bodies.</summary>
    public bool continuousCollision;

    private Vec3 velocity;
    private Vec3 angularVelocity;

    /// <summary>The simulated body while the node takes part in physics.</summary>
    internal PhysicsBody? Body { get; set; }

    public Vec3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
            }
        }
    }

    public Vec3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>
    /// Whether the simulation gave the body a non-finite state: it was taken out of play at its last finite pose,
    /// at rest, until the node leaves play and comes back.
    /// </summary>
    public bool HasFaulted => Body is { IsFaulted: true };

    /// <summary>Adds a mass-independent acceleration, applied over the next physics step.</summary>
    public void AddAcceleration(Vec3 acceleration) => Body?.AddAcceleration(acceleration);

    public override void OnEnable() => PhysicsScene.Of(Engine).Refresh(Node);

    public override void OnDisable() => PhysicsScene.Of(Engine).Refresh(Node);

    public override void OnDestroy() => PhysicsScene.Forget(Engine, Node);

    /// <summary>Keeps the motion when the body leaves the simulation.</summary>
    internal void Remember(PhysicsBody body)
    {
        velocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
    }
}
