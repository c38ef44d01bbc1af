namespace Polarity.Host;

/// <summary>A scene file: its root node trees.</summary>
internal sealed class SceneData
{
    public List<NodeData> Roots { get; } = [];
}
