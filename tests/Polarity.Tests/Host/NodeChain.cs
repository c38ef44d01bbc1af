using Polarity.Host;

namespace Polarity.Tests.Host;

/// <summary>A turned grandparent over a moved parent, and a scaled node elsewhere: the ancestors a world transform reads through.</summary>
internal sealed class NodeChain
{
    public NodeChain(Engine engine)
    {
        Grandparent = engine.CreateNode("grandparent");
        Grandparent.LocalPosition = new Vec3(1.25f, 0f, -3f);
        Grandparent.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.3f);
        Parent = engine.CreateNode("parent", Grandparent);
        Parent.LocalPosition = new Vec3(0.5f, 0.4f, 2f);
        Other = engine.CreateNode("other");
        Other.LocalPosition = new Vec3(-2f, 0f, 7f);
        Other.LocalScale = new Vec3(2f, 2f, 2f);
    }

    public SceneNode Grandparent { get; }

    public SceneNode Parent { get; }

    public SceneNode Other { get; }

    /// <summary>Moves, turns or scales a node of the chain by name; false for a change that is not one of these.</summary>
    public bool Change(string change)
    {
        switch (change)
        {
            case "parent moved":
                Parent.LocalPosition = new Vec3(-1f, 0.4f, 0.3f);
                return true;
            case "grandparent turned":
                Grandparent.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 1.1f);
                return true;
            case "parent scaled":
                Parent.LocalScale = new Vec3(1.5f, 1f, 1.5f);
                return true;
            case "other node":
                Other.LocalPosition = Vec3.Zero;
                return true;
            default:
                return false;
        }
    }
}
