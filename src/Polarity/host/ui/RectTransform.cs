using System.Numerics;

namespace Polarity.Host;

/// <summary>The rectangle of a UI node: anchors, pivot, anchored position and size in canvas units.</summary>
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
}
