namespace Polarity.Host;

/// <summary>What a walk over the drawn UI does at each node.</summary>
internal interface IUIVisitor
{
    void Visit(SceneNode node, Canvas canvas, in UIFrame frame, float alpha);
}

/// <summary>
/// Visits every active node of every enabled root canvas in draw order: scenes in load order, then hierarchy
/// order, parents before children. Later nodes are drawn over earlier ones. Allocates nothing.
/// </summary>
internal static class UIWalker
{
    public static void Walk<T>(Engine engine, ref T visitor)
        where T : struct, IUIVisitor
    {
        var scenes = engine.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                FindCanvases(roots[r], ref visitor);
            }
        }
    }

    private static void FindCanvases<T>(SceneNode node, ref T visitor)
        where T : struct, IUIVisitor
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var canvas = node.GetComponent<Canvas>();
        if (canvas != null)
        {
            if (canvas.Enabled)
            {
                WalkTree(node, canvas, canvas.Frame, CanvasGroup.EffectiveAlpha(node), ref visitor);
            }

            return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i], ref visitor);
        }
    }

    private static void WalkTree<T>(SceneNode node, Canvas canvas, in UIFrame frame, float alpha, ref T visitor)
        where T : struct, IUIVisitor
    {
        visitor.Visit(node, canvas, frame, alpha);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy)
            {
                WalkTree(child, canvas, frame.Child(child), alpha * CanvasGroup.OwnAlpha(child), ref visitor);
            }
        }
    }
}
