using Polarity.Host;

namespace Polarity.UI;

/// <summary>Puts the active children one step apart along a vector, the first at the node's origin.</summary>
public sealed class LineUpLayout : Component
{
    /// <summary>Also lay out again when a child is shown or hidden.</summary>
    public bool childViewCount;

    /// <summary>Step between consecutive active children.</summary>
    public Vec3 lineup;

    private int childCount;
    private int viewCount;
    private Vec3 curLineUp;

    public override void Awake() => UpdatePosition();

    public override void LateUpdate()
    {
        if (childViewCount && LayoutChildren.CountActive(Node) != viewCount)
        {
            UpdatePosition();
            return;
        }

        if (Node.Children.Count != childCount || !LayoutChildren.Same(curLineUp, lineup))
        {
            UpdatePosition();
        }
    }

    private void UpdatePosition()
    {
        var children = Node.Children;
        childCount = children.Count;
        curLineUp = lineup;
        viewCount = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                LayoutChildren.Place(children[i], lineup * viewCount);
                viewCount++;
            }
        }
    }
}
