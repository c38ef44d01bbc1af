namespace Polarity.Host;

/// <summary>The directions particles start in, in the emitter node's own frame.</summary>
public enum ParticleShape
{
    /// <summary>Any direction; particles start on a sphere of the emitter's radius.</summary>
    Sphere,

    /// <summary>Within the cone angle around +Y; particles start on a disc of the radius in the XZ plane.</summary>
    Cone,

    /// <summary>Straight along +Y; particles start on a disc of the radius in the XZ plane.</summary>
    Up,

    /// <summary>Outwards in the XZ plane; particles start on a circle of the radius.</summary>
    Circle,
}
