namespace Polarity.Host;

/// <summary>Resolves where a single UI node lies, from its root canvas down.</summary>
public static class UILayout
{
    /// <summary>False when the node is under no canvas.</summary>
    public static bool TryGetFrame(SceneNode node, out UIFrame frame, out Canvas canvas)
    {
        var root = Canvas.RootOf(node);
        if (root == null)
        {
            frame = default;
            canvas = null!;
            return false;
        }

        canvas = root;
        frame = Resolve(node, root);
        return true;
    }

    /// <summary>The node's corners in screen pixels; all zero when it is under no canvas.</summary>
    public static UIQuad GetScreenQuad(SceneNode node) =>
        TryGetFrame(node, out var frame, out var canvas) ? canvas.CanvasToScreen(frame.CanvasQuad) : default;

    private static UIFrame Resolve(SceneNode node, Canvas canvas) =>
        node == canvas.Node ? canvas.Frame : Resolve(node.Parent!, canvas).Child(node);
}
