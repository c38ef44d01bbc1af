using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// The root of a UI tree. It covers the whole screen; canvas units are reference pixels, scaled to the screen
/// by <see cref="scaleMode"/>. Canvas space has its origin at the lower-left corner with y up; screen space is
/// in pixels from the upper-left corner with y down. The canvas node's own rectangle transform is ignored.
/// A canvas below another canvas is laid out as an ordinary UI node of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Fit;

    public Vector2 ScreenSize => new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    /// <summary>Screen pixels per canvas unit; 1 when the screen or the reference has no size.</summary>
    public float Scale
    {
        get
        {
            var screen = ScreenSize;
            var byHeight = screen.Y / referenceResolution.Y;
            var scale = scaleMode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(screen.X / referenceResolution.X, byHeight);
            return float.IsFinite(scale) && scale > 0f ? scale : 1f;
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => ScreenSize / Scale;

    public UIFrame Frame => UIFrame.ForCanvas(Size);

    public Vector2 CanvasToScreen(Vector2 point)
    {
        var scale = Scale;
        return new Vector2(point.X * scale, ScreenSize.Y - (point.Y * scale));
    }

    public Vector2 ScreenToCanvas(Vector2 point)
    {
        var scale = Scale;
        return new Vector2(point.X / scale, (ScreenSize.Y - point.Y) / scale);
    }

    public UIQuad CanvasToScreen(UIQuad quad) =>
        new(CanvasToScreen(quad.BottomLeft), CanvasToScreen(quad.TopLeft), CanvasToScreen(quad.TopRight), CanvasToScreen(quad.BottomRight));

    /// <summary>The outermost canvas on the node or above it, or none when the node is not UI.</summary>
    public static Canvas? RootOf(SceneNode node)
    {
        Canvas? root = null;
        for (var n = node; n != null; n = n.Parent)
        {
            root = n.GetComponent<Canvas>() ?? root;
        }

        return root;
    }
}
