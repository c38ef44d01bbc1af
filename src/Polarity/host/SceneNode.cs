using System.Numerics;
using System.Text;

namespace Polarity.Host;

/// <summary>A node of the scene graph: name, activation, transform, children and components.</summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> children = [];
    private readonly List<Component> components = [];
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;
    private bool activeSelf = true;
    private SceneNode? parent;

    internal SceneNode(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; set; }

    public Engine Engine { get; }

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

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene this node's root belongs to; none while the node is being built.</summary>
    public Scene? Scene { get; internal set; }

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

    /// <summary>Marks the node's root to survive scene loads.</summary>
    public void MarkSurviveSceneLoad() => Engine.Scenes.MarkSurvivor(Root);

    public bool SurvivesSceneLoad => Root.Scene?.IsPersistent == true;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        var parentActive = Parent == null ? Scene != null : Parent.ActiveInHierarchy;
        if (!parentActive)
        {
            return;
        }

        if (value)
        {
            Engine.Lifecycle.Activate(this);
        }
        else
        {
            Engine.Lifecycle.Deactivate(this);
        }
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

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

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        AttachSilently(component);
        if (ActiveInHierarchy)
        {
            Engine.Lifecycle.Awaken(component);
        }
    }

    internal void AttachSilently(Component component)
    {
        component.Node = this;
        component.traits = ComponentTraits.Of(component.GetType());
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return components[i];
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Components of a type on this node and its descendants, depth first, this node first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(includeInactive, results);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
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

    public override string ToString() => GetPath();
}
