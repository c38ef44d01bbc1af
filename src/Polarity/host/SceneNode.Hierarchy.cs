using System.Text;

namespace Polarity.Host;

/// <summary>A node's place in the tree: its parent, its children, moving it, and finding nodes by path.</summary>
public sealed partial class SceneNode
{
    private readonly List<SceneNode> children = [];
    private SceneNode? parent;

    public SceneNode? Parent
    {
        get => parent;
        private set
        {
            parent = value;
            if (HasCachedReaders)
            {
                Engine.TransformEpoch++;
            }
        }
    }

    public IReadOnlyList<SceneNode> Children => children;

    public SceneNode Root
    {
        get
        {
            var node = this;
            while (node.Parent != null)
            {
                node = node.Parent;
            }

            return node;
        }
    }

    /// <summary>Moves the node under another parent (or to the scene root), keeping its world pose by default.</summary>
    public void SetParent(SceneNode? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var wasActive = ActiveInHierarchy;
        var scene = Root.Scene ?? Engine.Scenes.Active;
        Detach();
        if (parent == null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
            Parent = parent;
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }

        var nowActive = activeSelf && (parent == null || parent.ActiveInHierarchy);
        if (nowActive && !wasActive)
        {
            Engine.Lifecycle.Activate(this);
        }
        else if (!nowActive && wasActive)
        {
            Engine.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Moves the node behind its siblings, where a node placed now would go: visited and drawn last.</summary>
    public void SetAsLastSibling()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
        }
        else
        {
            Scene?.MoveRootToEnd(this);
        }
    }

    internal void AttachChild(SceneNode child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal void Detach()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    public bool IsDescendantOf(SceneNode ancestor)
    {
        for (var node = Parent; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A direct child by name, or a descendant by a '/'-separated path.</summary>
    public SceneNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneNode? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>The names from the scene root down to this node, joined by '/'.</summary>
    public string GetPath()
    {
        if (Parent == null)
        {
            return Name;
        }

        var builder = new StringBuilder(Name);
        for (var node = Parent; node != null; node = node.Parent)
        {
            builder.Insert(0, '/').Insert(0, node.Name);
        }

        return builder.ToString();
    }
}
