namespace Polarity.Host;

/// <summary>
/// A drawn UI element with a colour: the base of images and text labels. A raycast target catches the pointer:
/// it makes the pointer count as over UI and hides whatever is drawn below it from presses.
/// </summary>
public abstract class Graphic : Component
{
    public Rgba color = Rgba.White;
    public bool raycastTarget = true;
}
