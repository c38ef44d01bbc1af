using Polarity.Host;

namespace Polarity.Editor;

/// <summary>
/// One root of a game scene built into another engine on its own: the fields that point at the scene's other
/// roots are left unset there, for the caller to point at what stands in for them.
/// </summary>
internal sealed class ScenePart
{
    private readonly Dictionary<NodeData, NodeData> nodes = [];
    private readonly Dictionary<ComponentData, ComponentData> components = [];

    /// <summary>Builds root <paramref name="name"/> of <paramref name="scene"/> into <paramref name="engine"/>; none without it.</summary>
    public static SceneNode? Instantiate(Engine engine, SceneData? scene, string name)
    {
        if (scene?.Roots.Find(root => root.Name == name) is not { } data)
        {
            return null;
        }

        var part = new ScenePart();
        var copy = part.Shape(data);
        part.Fill();
        return engine.Instantiate(new NodeTemplate(copy));
    }

    /// <summary>The tree's nodes and components copied without their fields.</summary>
    private NodeData Shape(NodeData node)
    {
        var copy = new NodeData { Name = node.Name, Active = node.Active, Position = node.Position, Rotation = node.Rotation, Scale = node.Scale, Template = node.Template, TreeSize = node.TreeSize };
        nodes[node] = copy;
        foreach (var component in node.Components)
        {
            var kept = new ComponentData(component.Type, copy) { Enabled = component.Enabled, TemplateIndex = component.TemplateIndex };
            components[component] = kept;
            copy.Components.Add(kept);
        }

        foreach (var child in node.Children)
        {
            copy.Children.Add(Shape(child));
        }

        return copy;
    }

    /// <summary>Each copied component gets the fields that stay inside the tree, pointing into the copy.</summary>
    private void Fill()
    {
        foreach (var (original, copy) in components)
        {
            foreach (var field in original.Fields)
            {
                if (Inside(field.Value))
                {
                    copy.Fields.Add(new FieldValue(field.Field, Inward(field.Value)));
                }
            }
        }
    }

    private bool Inside(object? value) => value switch
    {
        NodeRef node => nodes.ContainsKey(node.Target),
        ComponentRef component => components.ContainsKey(component.Target),
        ArrayValue array => Array.TrueForAll(array.Items, Inside),
        RecordValue record => record.Fields.TrueForAll(field => Inside(field.Value)),
        _ => true,
    };

    private object? Inward(object? value) => value switch
    {
        NodeRef node => new NodeRef(nodes[node.Target]),
        ComponentRef component => new ComponentRef(components[component.Target]),
        ArrayValue array => array with { Items = Array.ConvertAll(array.Items, Inward) },
        RecordValue record => record with { Fields = record.Fields.ConvertAll(field => new FieldValue(field.Field, Inward(field.Value))) },
        _ => value,
    };
}
