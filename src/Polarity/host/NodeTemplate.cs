namespace Polarity.Host;

/// <summary>A node tree loaded from JSON, ready to be instantiated any number of times.</summary>
public sealed class NodeTemplate : Asset
{
    internal NodeTemplate(NodeData root) => Root = root;

    internal NodeData Root { get; }

    public string Name => Root.Name;
}
