namespace Polarity.Host;

/// <summary>
/// One live particle. <see cref="position"/> is in the system's simulation space (world, or the node's local
/// space); <see cref="size"/> and <see cref="color"/> are the values of the current frame.
/// </summary>
public struct Particle
{
    public Vec3 position;
    public Vec3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Rgba startColor;
    public float size;
    public Rgba color;

    /// <summary>Age as a fraction of the lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
