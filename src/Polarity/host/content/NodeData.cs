using System.Reflection;

namespace Polarity.Host;

/// <summary>
/// A node tree as data: what JSON content loads into and what instantiate captures from a live node.
/// Building it always makes fresh nodes, components, arrays and records.
/// </summary>
internal sealed class NodeData
{
    public string Name { get; set; } = "Node";

    public bool Active { get; set; } = true;

    public Vec3 Position { get; set; }

    public Quat Rotation { get; set; } = Quat.Identity;

    public Vec3 Scale { get; set; } = Vec3.One;

    public List<ComponentData> Components { get; } = [];

    public List<NodeData> Children { get; } = [];

    /// <summary>For a node that places a copy of another template: that template's root.</summary>
    public NodeData? Template { get; set; }

    /// <summary>The nodes building this one makes, itself, its children and a placed template's included (as read).</summary>
    public int TreeSize { get; set; } = 1;
}

internal sealed class ComponentData
{
    public ComponentData(Type type, NodeData owner)
    {
        Type = type;
        Owner = owner;
    }

    public Type Type { get; }

    public NodeData Owner { get; }

    public bool Enabled { get; set; } = true;

    public List<FieldValue> Fields { get; } = [];

    /// <summary>On a placed template: which root component of the template these field overrides go to.</summary>
    public int TemplateIndex { get; init; } = -1;
}

internal readonly record struct FieldValue(FieldInfo Field, object? Value);

/// <summary>A reference to a node inside the same tree.</summary>
internal sealed record NodeRef(NodeData Target);

/// <summary>A reference to a component inside the same tree.</summary>
internal sealed record ComponentRef(ComponentData Target);

/// <summary>An array or list whose items are values of this model.</summary>
internal sealed record ArrayValue(Type ElementType, bool IsList, object?[] Items);

/// <summary>A plain data object (class or struct) with authored fields.</summary>
internal sealed record RecordValue(Type Type, List<FieldValue> Fields);
