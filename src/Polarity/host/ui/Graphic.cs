namespace Polarity.Host;

/// <summary>A drawn UI element with a colour: the base of images and text labels.</summary>
public abstract class Graphic : Component
{
    public Rgba color = Rgba.White;
}
