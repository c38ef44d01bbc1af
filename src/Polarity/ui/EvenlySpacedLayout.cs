using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Sets the local positions of the active children one step apart (on UI children too). Showing or hiding a
/// child takes effect at the next enable or other change.
/// </summary>
public sealed class EvenlySpacedLayout : Component
{
    /// <summary>Step between consecutive active children.</summary>
    public Vec3 spaced;

    private int childCount;
    private Vec3 curSpaced;

    public override void OnEnable() => UpdateLayout();

    public override void LateUpdate()
    {
        if (Node.Children.Count != childCount || !LayoutChildren.Same(curSpaced, spaced))
        {
            UpdateLayout();
        }
    }

    private void UpdateLayout()
    {
        var children = Node.Children;
        childCount = children.Count;
        curSpaced = spaced;
        var slot = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                children[i].LocalPosition = spaced * slot;
                slot++;
            }
        }
    }
}
