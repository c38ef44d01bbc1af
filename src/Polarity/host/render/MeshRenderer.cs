namespace Polarity.Host;

/// <summary>Draws a primitive mesh on its node with a material.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Material? material;

    /// <summary>Multiplies the material colour (vertex colour of the whole mesh).</summary>
    public Rgba tint = Rgba.White;

    /// <summary>Inner diameter of a ring as a fraction of its outer one.</summary>
    public float innerRatio = 0.9f;

    public Rgba Color => (material?.color ?? Rgba.White) * tint;
}
