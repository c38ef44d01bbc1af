using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// The rectangle of a UI node in canvas units: anchors (fractions of the parent rectangle), pivot (fraction of
/// its own), the pivot's offset from the anchor point, and the size beyond the anchors' span. The node's local
/// x and y add to the anchored position; its local rotation and scale turn the rectangle about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The anchored position with the node's local z.</summary>
    public Vec3 AnchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, Node.LocalPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var local = Node.LocalPosition;
            Node.LocalPosition = new Vec3(local.X, local.Y, value.Z);
        }
    }

    /// <summary>The rectangle relative to the pivot, in the node's own units; empty when under no canvas.</summary>
    public UIRect Rect => UILayout.TryGetFrame(Node, out var frame, out _) ? frame.Rect : default;

    /// <summary>The corners in canvas units; all zero when under no canvas.</summary>
    public UIQuad CanvasQuad => UILayout.TryGetFrame(Node, out var frame, out _) ? frame.CanvasQuad : default;

    /// <summary>The corners in screen pixels; all zero when under no canvas.</summary>
    public UIQuad ScreenQuad => UILayout.GetScreenQuad(Node);
}
