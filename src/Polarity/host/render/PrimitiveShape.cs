namespace Polarity.Host;

/// <summary>The built-in meshes, each of unit size before the node's scale.</summary>
public enum PrimitiveShape
{
    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>1 × 1 × 1.</summary>
    Box,

    /// <summary>Diameter 1, height 1, axis y.</summary>
    Cylinder,

    /// <summary>1 × 1 in x and z, facing up.</summary>
    Plane,

    /// <summary>A flat annulus in x and z, outer diameter 1; <see cref="MeshRenderer.innerRatio"/> sets the hole.</summary>
    Ring,

    /// <summary>Base diameter 1, height 1, tip up.</summary>
    Cone,
}
