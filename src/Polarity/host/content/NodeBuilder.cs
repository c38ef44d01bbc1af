/*
 * Turns NodeData trees into live SceneNodes with their components. BuildAll works in three steps
 * with one builder: CreateTree makes the nodes and components, then field values are set, then
 * OnBuilt is called. The nodes and components tables, filled in the first step, let Materialize
 * swap a reference for the object built from its data, so a reference may point to something
 * created later. Placed templates are built by a separate builder and then joined to this one.
 */
using System.Collections;

namespace Polarity.Host;

/// <summary>Builds live nodes from node data; references inside the tree point into the new copy.</summary>
internal sealed class NodeBuilder
{
    private readonly Engine engine;
    private readonly Dictionary<NodeData, SceneNode> nodes = [];
    private readonly Dictionary<ComponentData, Component> components = [];
    private readonly List<(Component Component, ComponentData Data)> built = [];

    private NodeBuilder(Engine engine) => this.engine = engine;

    /// <summary>A detached, not yet activated tree; the caller places it.</summary>
    public static SceneNode Build(Engine engine, NodeData root) => BuildAll(engine, [root])[0];

    /// <summary>Several roots built together, so references may cross from one root into another.</summary>
    public static List<SceneNode> BuildAll(Engine engine, IReadOnlyList<NodeData> roots)
    {
        var builder = new NodeBuilder(engine);
        var nodes = new List<SceneNode>(roots.Count);
        foreach (var root in roots)
        {
            nodes.Add(builder.CreateTree(root));
        }

        foreach (var (component, data) in builder.built)
        {
            foreach (var field in data.Fields)
            {
                field.Field.SetValue(component, builder.Materialize(field.Value));
            }
        }

        // A loop of its own, so that OnBuilt finds the fields of all components in this build
        // filled, not just its own.
        foreach (var (component, _) in builder.built)
        {
            component.OnBuilt();
        }

        return nodes;
    }

    /// <summary>For values outside any tree (data assets): references are not allowed there.</summary>
    public static object? MaterializeShared(object? value) => new NodeBuilder(null!).Materialize(value);

    private SceneNode CreateTree(NodeData data)
    {
        if (data.Template != null)
        {
            return PlaceTemplate(data);
        }

        var node = engine.CreateDetachedNode(data.Name);
        Place(node, data);
        foreach (var componentData in data.Components)
        {
            var component = (Component)Activator.CreateInstance(componentData.Type)!;
            component.Enabled = componentData.Enabled;
            node.AttachSilently(component);
            components[componentData] = component;
            built.Add((component, componentData));
        }

        foreach (var child in data.Children)
        {
            node.AttachChild(CreateTree(child));
        }

        return node;
    }

    /// <summary>A copy of another template built on its own, so each placement gets fresh references.</summary>
    private SceneNode PlaceTemplate(NodeData data)
    {
        // Build uses its own tables and runs all three steps, so references inside the template
        // are settled and OnBuilt has run before the overrides are set. The root's components join
        // this builder's list below and get OnBuilt again after the overrides.
        var node = Build(engine, data.Template!);
        node.Name = data.Name;
        // Replaces the activation and transform the template root got. ReadPlacedTemplate copied
        // the template's values into data first, so what the node left out stays the same.
        Place(node, data);
        foreach (var placeholder in data.Components)
        {
            // Relies on the built node keeping its components in the order of the template's list.
            var component = node.Components[placeholder.TemplateIndex];
            components[placeholder] = component;
            built.Add((component, placeholder));
        }

        foreach (var child in data.Children)
        {
            node.AttachChild(CreateTree(child));
        }

        return node;
    }

    /// <summary>Gives a built node the data's activation and local transform and records it for references.</summary>
    private void Place(SceneNode node, NodeData data)
    {
        node.SetActiveSelfSilently(data.Active);
        node.LocalPosition = data.Position;
        node.LocalRotation = data.Rotation;
        node.LocalScale = data.Scale;
        nodes[data] = node;
    }

    /// <summary>
    /// Records, lists and arrays are made anew on each call, so two copies built from the same data
    /// do not share them. Scalars and assets reach the default case and are used as they are, which
    /// leaves assets shared.
    /// </summary>
    private object? Materialize(object? value)
    {
        switch (value)
        {
            case NodeRef nodeRef:
                return nodes[nodeRef.Target];
            case ComponentRef componentRef:
                return components[componentRef.Target];
            case ArrayValue array:
                return MaterializeArray(array);
            case RecordValue record:
                // Held as object, so a struct is filled inside its box; with a typed local,
                // SetValue would change a boxed copy.
                var instance = Activator.CreateInstance(record.Type)!;
                foreach (var field in record.Fields)
                {
                    field.Field.SetValue(instance, Materialize(field.Value));
                }

                return instance;
            default:
                return value;
        }
    }

    private object MaterializeArray(ArrayValue array)
    {
        if (array.IsList)
        {
            // The length is just the capacity; the list starts empty, so items are added, not
            // assigned by index.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(array.ElementType), array.Items.Length)!;
            foreach (var item in array.Items)
            {
                list.Add(Materialize(item));
            }

            return list;
        }

        var result = Array.CreateInstance(array.ElementType, array.Items.Length);
        for (var i = 0; i < array.Items.Length; i++)
        {
            result.SetValue(Materialize(array.Items[i]), i);
        }

        return result;
    }
}
