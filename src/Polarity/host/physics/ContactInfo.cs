namespace Polarity.Host.Physics;

/// <summary>
/// Where a collision began: a world-space contact point, the unit normal pointing from the
/// second body towards the first (the direction the first body is pushed), and the speed of the
/// bodies relative to each other just before the contact was resolved.
/// </summary>
public readonly record struct ContactInfo(Vec3 Point, Vec3 Normal, float RelativeSpeed)
{
    /// <summary>The same contact seen from the second body.</summary>
    public ContactInfo Flipped => this with { Normal = -Normal };
}
