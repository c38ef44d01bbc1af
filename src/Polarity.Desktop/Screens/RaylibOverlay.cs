using System.Numerics;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>Immediate-mode labels over the frame, in play-area pixels.</summary>
internal sealed class RaylibOverlay(TextRenderer renderer) : IOverlay
{
    public void Label(float x, float y, float width, float height, string text, int fontSize, Rgba color)
    {
        var quad = new UIQuad(new Vector2(x, y + height), new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height));
        renderer.Draw(text, null, fontSize, TextAlignment.UpperLeft, quad, ColorConvert.ToColor(color));
    }
}
