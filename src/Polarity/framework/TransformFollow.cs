using Polarity.Host;

namespace Polarity.Framework;

/// <summary>After all frame updates, copies the chosen axes of a target's world position and optionally its rotation.</summary>
public sealed class TransformFollow : Component
{
    public SceneNode? target;
    public bool followPositionX;
    public bool followPositionY;
    public bool followPositionZ;
    public bool followRotation;

    private Vec3 pos;
    private Vec3 targetPos;

    private bool followPosition => followPositionX || followPositionY || followPositionZ;

    public void SetTarget(SceneNode t) => target = t;

    public override void LateUpdate()
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (followPosition)
        {
            targetPos = target.Position;
            pos = Node.Position;
            if (followPositionX)
            {
                pos.X = targetPos.X;
            }

            if (followPositionY)
            {
                pos.Y = targetPos.Y;
            }

            if (followPositionZ)
            {
                pos.Z = targetPos.Z;
            }

            Node.Position = pos;
        }

        if (followRotation)
        {
            Node.Rotation = target.Rotation;
        }
    }
}
