using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// Sets a node's world position and rotation as <see cref="SceneNode.Position"/> and
/// <see cref="SceneNode.Rotation"/> would, bit for bit, keeping the parent's inverse transform between calls
/// while neither the parent nor any node above it has moved or been re-parented. Those nodes count their
/// moves in <see cref="Engine.TransformEpoch"/> from the first call on. For the pose a body writes back to its
/// node every physics step.
/// </summary>
internal struct WorldPoseWriter
{
    private SceneNode? parent;
    private int epoch;
    private Matrix4x4 inverse;
    private Quat inverseRotation;

    public void Write(SceneNode node, Vec3 position, Quat rotation)
    {
        var current = node.Parent;
        if (current == null)
        {
            node.LocalPosition = position;
            node.LocalRotation = rotation;
            return;
        }

        if (current != parent || epoch != node.Engine.TransformEpoch)
        {
            for (var n = current; n != null; n = n.Parent)
            {
                n.HasCachedReaders = true;
            }

            Matrix4x4.Invert(current.WorldMatrix, out inverse);
            inverseRotation = Quat.Inverse(current.Rotation);
            parent = current;
        }

        node.LocalPosition = Vec3.Transform(position, inverse);
        node.LocalRotation = inverseRotation * rotation;

        // Read after the node's own moves, which leave its parent's transform as it was.
        epoch = node.Engine.TransformEpoch;
    }
}
