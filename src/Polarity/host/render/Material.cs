namespace Polarity.Host;

/// <summary>How a mesh looks: a colour, optionally glowing or unlit.</summary>
public sealed class Material : DataAsset
{
    public Rgba color = Rgba.White;

    /// <summary>0..1: how much the colour shines regardless of light.</summary>
    public float emission;

    /// <summary>Drawn with its plain colour, no lighting (floors, rings, markings).</summary>
    public bool unlit;
}
