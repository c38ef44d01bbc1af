using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// The four corners of a UI rectangle after rotation and scale, named in the rectangle's own frame
/// (bottom-left is the corner at its local minimum).
/// </summary>
public readonly record struct UIQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>The smallest axis-aligned rectangle around the corners.</summary>
    public UIRect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return UIRect.FromMinMax(min, max);
        }
    }

    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;
}
