using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// Where a UI node lies: its rectangle in its own space (relative to its pivot) and the transform from that
/// space to canvas units (origin at the canvas's lower-left corner, y up).
/// </summary>
public readonly struct UIFrame
{
    public UIFrame(UIRect rect, Matrix4x4 toCanvas)
    {
        Rect = rect;
        ToCanvas = toCanvas;
    }

    public UIRect Rect { get; }

    public Matrix4x4 ToCanvas { get; }

    /// <summary>Canvas units per local unit along the node's vertical axis.</summary>
    public float VerticalScale => new Vector2(ToCanvas.M21, ToCanvas.M22).Length();

    public UIQuad CanvasQuad
    {
        get
        {
            var min = Rect.Min;
            var max = Rect.Max;
            return new UIQuad(ToCanvasPoint(min), ToCanvasPoint(new Vector2(min.X, max.Y)), ToCanvasPoint(max), ToCanvasPoint(new Vector2(max.X, min.Y)));
        }
    }

    public Vector2 ToCanvasPoint(Vector2 local)
    {
        var p = Vec3.Transform(new Vec3(local, 0f), ToCanvas);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>False also when the node is seen edge-on (scaled to zero or turned out of the plane).</summary>
    public bool ContainsCanvasPoint(Vector2 point)
    {
        var m = ToCanvas;
        var planar = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        return Matrix3x2.Invert(planar, out var inverse) && Rect.Contains(Vector2.Transform(point, inverse));
    }

    /// <summary>The frame of a whole canvas of the given size, its pivot at the centre.</summary>
    internal static UIFrame ForCanvas(Vector2 size) =>
        new(new UIRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y), Matrix4x4.CreateTranslation(size.X * 0.5f, size.Y * 0.5f, 0f));

    /// <summary>
    /// The frame of a child node. Its rectangle transform places it by anchors, pivot, anchored position and size
    /// delta inside this rectangle, offset further by the node's local x and y; a node without one takes this
    /// rectangle as it is. The node's local rotation and scale turn it about its pivot.
    /// </summary>
    internal UIFrame Child(SceneNode child)
    {
        var offset = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
        var rect = Rect;
        var position = offset;
        var layout = child.GetComponent<RectTransform>();
        if (layout != null)
        {
            var anchorLow = Rect.Min + (layout.anchorMin * Rect.Size);
            var anchorHigh = Rect.Min + (layout.anchorMax * Rect.Size);
            var size = anchorHigh - anchorLow + layout.sizeDelta;
            position = Vector2.Lerp(anchorLow, anchorHigh, layout.pivot) + layout.anchoredPosition + offset;
            rect = new UIRect(-size.X * layout.pivot.X, -size.Y * layout.pivot.Y, size.X, size.Y);
        }

        var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation)
            * Matrix4x4.CreateTranslation(position.X, position.Y, child.LocalPosition.Z);
        return new UIFrame(rect, local * ToCanvas);
    }
}
