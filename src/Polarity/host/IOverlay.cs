namespace Polarity.Host;

/// <summary>Immediate-mode drawing on top of the frame, in screen pixels.</summary>
public interface IOverlay
{
    void Label(float x, float y, float width, float height, string text, int fontSize, Rgba color);
}
