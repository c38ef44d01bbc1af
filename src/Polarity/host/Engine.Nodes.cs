namespace Polarity.Host;

/// <summary>Making nodes: new, instantiated from a template or copied from a live node.</summary>
public sealed partial class Engine
{
    /// <summary>A new active node at the root of the active scene, or under a parent.</summary>
    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        var node = new SceneNode(this, name);
        if (parent == null)
        {
            Scenes.Active.AddRoot(node);
            Lifecycle.Activate(node);
        }
        else
        {
            parent.AttachChild(node);
            if (parent.ActiveInHierarchy)
            {
                Lifecycle.Activate(node);
            }
        }

        return node;
    }

    internal SceneNode CreateDetachedNode(string name) => new(this, name);

    /// <summary>
    /// Places a freshly built tree and runs its creation handlers inside this call, before any start.
    /// </summary>
    internal void Place(SceneNode root, SceneNode? parent, Vec3? position, Quat? rotation, Scene? scene = null)
    {
        if (parent == null || parent.IsDestroyed)
        {
            (scene ?? Scenes.Active).AddRoot(root);
        }
        else
        {
            parent.AttachChild(root);
        }

        if (position.HasValue)
        {
            root.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Rotation = rotation.Value;
        }

        var parentActive = root.Parent == null || root.Parent.ActiveInHierarchy;
        if (root.ActiveSelf && parentActive)
        {
            Lifecycle.Activate(root);
        }
    }

    public SceneNode? Instantiate(NodeTemplate? template, SceneNode? parent = null, Vec3? position = null, Quat? rotation = null)
    {
        if (template == null)
        {
            Log.Error("instantiate: no template");
            return null;
        }

        var root = NodeBuilder.Build(this, template.Root);
        Place(root, parent, position, rotation);
        return root;
    }

    /// <summary>Copies a live node: its authored fields are captured and rebuilt like loaded content.</summary>
    public SceneNode? Instantiate(SceneNode? original, SceneNode? parent = null, Vec3? position = null, Quat? rotation = null)
    {
        if (original == null || original.IsDestroyed)
        {
            Log.Error("instantiate: no live node to copy");
            return null;
        }

        var root = NodeBuilder.Build(this, NodeCapture.Capture(original));
        Place(root, parent, position, rotation);
        return root;
    }
}
