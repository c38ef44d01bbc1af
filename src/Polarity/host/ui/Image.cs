namespace Polarity.Host;

/// <summary>A UI image: a sprite tinted by its colour (a plain rectangle without sprite).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
}
