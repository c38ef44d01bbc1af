namespace Polarity.Host;

/// <summary>The graphics of all canvases in draw order, collected once per frame by a renderer.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawItem> items = [];

    public IReadOnlyList<UIDrawItem> Items => items;

    /// <summary>Replaces the items with the current UI; allocates nothing once the list has grown.</summary>
    public void Collect(Engine engine)
    {
        items.Clear();
        var visitor = new CollectVisitor(items);
        UIWalker.Walk(engine, ref visitor);
    }

    private readonly struct CollectVisitor(List<UIDrawItem> items) : IUIVisitor
    {
        public void Visit(SceneNode node, Canvas canvas, in UIFrame frame, float alpha)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic)
                {
                    continue;
                }

                var button = node.GetComponent<Button>();
                var color = button == null ? graphic.color : graphic.color * button.Tint;
                color.a *= alpha;
                var quad = canvas.CanvasToScreen(frame.CanvasQuad);
                items.Add(new UIDrawItem(graphic, quad, color, frame.VerticalScale * canvas.Scale));
            }
        }
    }
}
