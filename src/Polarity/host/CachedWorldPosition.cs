using System.Runtime.CompilerServices;

namespace Polarity.Host;

/// <summary>
/// A node's world position, recomputed only when the node or one of its ancestors has been moved, turned,
/// scaled or re-parented since the last read; otherwise the value computed then, bit for bit. A struct, so
/// the owner keeps it inline: the cached value sits beside the owner's own fields. Make it with <c>new()</c>.
/// </summary>
public struct CachedWorldPosition
{
    /// <summary>Room for a usual depth from construction, so the first read in play allocates nothing.</summary>
    private const int UsualDepth = 8;
    private SceneNode[] chain = new SceneNode[UsualDepth];
    private int[] versions = new int[UsualDepth];
    private int depth = -1;
    private SceneNode? owner;
    private int epoch;
    private Vec3 position;

    public CachedWorldPosition()
    {
    }

    /// <remarks>Inlined: a three-float value returned from a call is reloaded whole after being stored in halves.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vec3 Of(SceneNode node)
    {
        // No node that any cache reads through has moved since the last read of this node: nothing to check.
        if (node != owner || epoch != node.Engine.TransformEpoch)
        {
            Validate(node);
        }

        return position;
    }

    /// <summary>The value of the last <see cref="Of"/>, unchecked: for a caller that has just read it.</summary>
    public readonly Vec3 Last => position;

    private void Validate(SceneNode node)
    {
        if (!IsCurrent(node))
        {
            Refresh(node);
        }

        owner = node;
        epoch = node.Engine.TransformEpoch;
    }

    private bool IsCurrent(SceneNode node)
    {
        var i = 0;
        for (var n = node; n != null; n = n.Parent, i++)
        {
            if (i >= depth || chain[i] != n || versions[i] != n.TransformVersion)
            {
                return false;
            }
        }

        return i == depth;
    }

    private void Refresh(SceneNode node)
    {
        var count = 0;
        for (var n = node; n != null; n = n.Parent)
        {
            count++;
        }

        if (chain.Length < count)
        {
            chain = new SceneNode[count];
            versions = new int[count];
        }

        var i = 0;
        for (var n = node; n != null; n = n.Parent, i++)
        {
            chain[i] = n;
            versions[i] = n.TransformVersion;
            n.HasCachedReaders = true;
        }

        depth = count;
        position = node.Position;
    }
}
