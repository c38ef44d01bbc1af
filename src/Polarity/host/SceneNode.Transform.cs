using System.Numerics;

namespace Polarity.Host;

/// <summary>A node's transform: local pose, the world pose through its parents, and the counters caches watch.</summary>
public sealed partial class SceneNode
{
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;

    /// <summary>Set on renderable and physics-relevant changes so backends can refresh cached state.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>
    /// Set once a cached world position has read through this node (its own or a descendant's): from then on
    /// its moves and parent changes count in <see cref="Engine.TransformEpoch"/>. Other nodes, the flying bodies
    /// among them, move without making any cache look again.
    /// </summary>
    internal bool HasCachedReaders { get; set; }

    public Vec3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Moved();
        }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    private void Moved()
    {
        TransformVersion++;
        if (HasCachedReaders)
        {
            Engine.TransformEpoch++;
        }
    }

    public Vec3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vec3 Position
    {
        get => Parent == null ? localPosition : Vec3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vec3.Transform(value, inverse);
        }
    }

    public Quat Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quat.Inverse(Parent.Rotation) * value;
    }

    public Vec3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vec3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;
}
