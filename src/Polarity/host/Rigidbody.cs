namespace Polarity.Host;

/// <summary>A simulated body on its node: velocity, accelerations, gravity, drag and mass.</summary>
public class Rigidbody : Component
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
    private Vec3 pendingAcceleration;

    public virtual Vec3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public virtual Vec3 AngularVelocity { get; set; }

    /// <summary>Adds a mass-independent acceleration, applied over the next physics step.</summary>
    public virtual void AddAcceleration(Vec3 acceleration) => pendingAcceleration += acceleration;

    internal Vec3 TakePendingAcceleration()
    {
        var a = pendingAcceleration;
        pendingAcceleration = Vec3.Zero;
        return a;
    }
}
