using Polarity.Host;

namespace Polarity.UI;

/// <summary>What the layout components share: which children count, how one is placed, when a step changed.</summary>
internal static class LayoutChildren
{
    /// <summary>Squared distance below which two cached vectors count as the same (they are under 1e-5 apart).</summary>
    private const float SameSquared = 9.9999994e-11f;

    /// <summary>Children whose own active flag is set, whatever their parent's state.</summary>
    public static int CountActive(SceneNode node)
    {
        var children = node.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Sets a UI child's anchored position and z, or a plain child's local position.</summary>
    public static void Place(SceneNode child, Vec3 position)
    {
        var rect = child.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition3D = position;
        }
        else
        {
            child.LocalPosition = position;
        }
    }

    public static bool Same(Vec3 cached, Vec3 current) => Vec3.DistanceSquared(cached, current) < SameSquared;
}
