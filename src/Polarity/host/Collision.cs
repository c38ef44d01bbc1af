namespace Polarity.Host;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public SceneNode Node => Collider.Node;

    public Vec3 Point { get; internal set; }

    public Vec3 Normal { get; internal set; }

    public float RelativeSpeed { get; internal set; }
}
