using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// Finds what the pointer is over. Raycast targets are graphics with <see cref="Graphic.raycastTarget"/> and
/// buttons (by their rectangle); the top-most one, last in draw order, catches the pointer.
/// </summary>
public static class UIHitTest
{
    /// <summary>The node of the top-most raycast target under a screen point, or none.</summary>
    public static SceneNode? TopTarget(Engine engine, Vector2 screenPoint)
    {
        var visitor = new TopTargetVisitor(screenPoint);
        UIWalker.Walk(engine, ref visitor);
        return visitor.Hit;
    }

    public static bool IsOverUI(Engine engine, Vector2 screenPoint) => TopTarget(engine, screenPoint) != null;

    /// <summary>
    /// The button that takes a press at a screen point: the nearest enabled button on or above the top-most target.
    /// It may not be interactable; a press on it then does nothing.
    /// </summary>
    public static Button? ButtonAt(Engine engine, Vector2 screenPoint)
    {
        for (var node = TopTarget(engine, screenPoint); node != null; node = node.Parent)
        {
            var button = node.GetComponent<Button>();
            if (button != null && button.Enabled)
            {
                return button;
            }
        }

        return null;
    }

    private static bool IsTarget(SceneNode node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { IsDestroyed: false }:
                case Graphic { raycastTarget: true, Enabled: true, IsDestroyed: false }:
                    return true;
            }
        }

        return false;
    }

    private struct TopTargetVisitor(Vector2 screenPoint) : IUIVisitor
    {
        public SceneNode? Hit { get; private set; }

        public void Visit(SceneNode node, Canvas canvas, in UIFrame frame, float alpha)
        {
            if (IsTarget(node) && frame.ContainsCanvasPoint(canvas.ScreenToCanvas(screenPoint)))
            {
                Hit = node;
            }
        }
    }
}
