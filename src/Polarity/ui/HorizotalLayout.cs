using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Arranges the active children in rows of <see cref="count"/> on a width by height grid, optionally centred
/// on the node. A change of <see cref="count"/> alone does not lay out again.
/// </summary>
public sealed class HorizotalLayout : Component
{
    public bool alignCenter;

    /// <summary>Also lay out again when a child is shown or hidden.</summary>
    public bool childViewCount;

    /// <summary>Horizontal step between columns.</summary>
    public float width;

    /// <summary>Vertical step between rows; negative stacks the rows downwards.</summary>
    public float height;

    /// <summary>Active children per row; 0 or less makes one unbounded row.</summary>
    public int count;

    private int childCount;
    private int viewCount;
    private float curWidth;
    private float curHeight;
    private bool curAlignCenter;

    public override void Awake() => UpdatePosition();

    public override void LateUpdate()
    {
        if (childViewCount && LayoutChildren.CountActive(Node) != viewCount)
        {
            UpdatePosition();
            return;
        }

        if (Node.Children.Count != childCount || width != curWidth || height != curHeight || alignCenter != curAlignCenter)
        {
            UpdatePosition();
        }
    }

    private void UpdatePosition()
    {
        var children = Node.Children;
        childCount = children.Count;
        curWidth = width;
        curHeight = height;
        curAlignCenter = alignCenter;
        viewCount = LayoutChildren.CountActive(Node);

        var originX = 0f;
        var originY = 0f;
        if (alignCenter)
        {
            // Columns are centred on the node. Rows sit as a single row does: the centre of the rows lies half
            // a row step from the node, however many rows there are.
            var oneRow = count <= 0 || viewCount < count;
            var columns = oneRow ? viewCount : count;
            var lastRow = oneRow ? 0 : (viewCount - 1) / count;
            originX = -0.5f * (columns - 1) * width;
            originY = -0.5f * (lastRow - 1) * height;
        }

        var slot = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf)
            {
                continue;
            }

            var column = count >= 1 ? slot % count : slot;
            var row = count >= 1 ? slot / count : 0;
            LayoutChildren.Place(children[i], new Vec3(originX + (width * column), originY + (height * row), 0f));
            slot++;
        }
    }
}
