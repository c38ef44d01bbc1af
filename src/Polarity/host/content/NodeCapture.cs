/*
 * Copies a live node tree into NodeData in two passes. CaptureTree first walks the tree and makes
 * a data object for each node and each component that is not destroyed; Capture then fills in the
 * component fields through CaptureValue. The passes must stay apart, because a field may point at
 * a node or component anywhere in the tree, and it becomes a tree reference only if its target is
 * already in the maps. Each capture uses its own instance, so the maps cover one tree.
 */
using System.Collections;

namespace Polarity.Host;

/// <summary>
/// Captures a live node tree as node data: the authored fields of every component. References into the tree
/// become tree references; references outside it stay shared.
/// </summary>
internal sealed class NodeCapture
{
    private readonly Dictionary<SceneNode, NodeData> nodes = [];
    private readonly Dictionary<Component, ComponentData> components = [];
    private readonly List<(Component Live, ComponentData Data)> captured = [];

    public static NodeData Capture(SceneNode root)
    {
        var capture = new NodeCapture();
        var data = capture.CaptureTree(root);
        foreach (var (live, componentData) in capture.captured)
        {
            foreach (var field in AuthoredFields.Of(live.GetType()))
            {
                componentData.Fields.Add(new FieldValue(field, capture.CaptureValue(field.GetValue(live), field.FieldType)));
            }
        }

        return data;
    }

    private NodeData CaptureTree(SceneNode node)
    {
        var data = new NodeData
        {
            Name = node.Name,
            Active = node.ActiveSelf,
            Position = node.LocalPosition,
            Rotation = node.LocalRotation,
            Scale = node.LocalScale,
        };
        nodes[node] = data;
        foreach (var component in node.Components)
        {
            // A destroyed component gets no map entry, so a field that still points at it keeps
            // the live object instead of becoming a ComponentRef.
            if (component.IsDestroyed)
            {
                continue;
            }

            var componentData = new ComponentData(component.GetType(), data) { Enabled = component.Enabled };
            data.Components.Add(componentData);
            components[component] = componentData;
            captured.Add((component, componentData));
        }

        foreach (var child in node.Children)
        {
            data.Children.Add(CaptureTree(child));
        }

        return data;
    }

    /// <summary>
    /// References and assets are matched before the type checks below, so they are not unfolded
    /// into records. Arrays, lists and records recurse, and each visit builds a new value: two
    /// fields that share one list end up with separate copies.
    /// </summary>
    private object? CaptureValue(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneNode node:
                return nodes.TryGetValue(node, out var nodeData) ? new NodeRef(nodeData) : node;
            case Component component:
                return components.TryGetValue(component, out var componentData) ? new ComponentRef(componentData) : component;
            case Asset:
                return value;
        }

        var type = value.GetType();
        if (AuthoredFields.IsScalar(type))
        {
            return value;
        }

        var element = AuthoredFields.ElementType(type);
        if (element != null)
        {
            var source = (IList)value;
            var items = new object?[source.Count];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = CaptureValue(source[i], element);
            }

            return new ArrayValue(element, !type.IsArray, items);
        }

        var record = new RecordValue(type, []);
        foreach (var field in AuthoredFields.Of(type))
        {
            record.Fields.Add(new FieldValue(field, CaptureValue(field.GetValue(value), field.FieldType)));
        }

        // The declared type decides here, not the runtime type: unless the slot is declared as a
        // record type or object, the built record is dropped and the live value stays shared.
        return AuthoredFields.IsRecord(declared) || declared == typeof(object) ? record : value;
    }
}
