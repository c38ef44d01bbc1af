namespace Polarity.Host;

/// <summary>A loaded scene: a name and its root nodes.</summary>
public sealed class Scene
{
    private readonly List<SceneNode> roots = [];

    internal Scene(string name, bool isPersistent = false)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The scene that holds nodes marked to survive scene loads.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<SceneNode> Roots => roots;

    internal void AddRoot(SceneNode node)
    {
        node.Scene = this;
        roots.Add(node);
    }

    internal void MoveRootToEnd(SceneNode node)
    {
        if (roots.Remove(node))
        {
            roots.Add(node);
        }
    }

    internal void RemoveRoot(SceneNode node)
    {
        roots.Remove(node);
        node.Scene = null;
    }
}
