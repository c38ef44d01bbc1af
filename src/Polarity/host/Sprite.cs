namespace Polarity.Host;

/// <summary>A PNG image under content/ with its native size in pixels.</summary>
public sealed class Sprite : Asset
{
    public int Width { get; internal set; }

    public int Height { get; internal set; }
}
