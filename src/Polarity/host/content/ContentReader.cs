using System.Text.Json;

namespace Polarity.Host;

/// <summary>
/// Reads node trees, scenes and data assets from JSON. Every problem is a <see cref="ContentException"/>
/// naming the file and the JSON path.
/// </summary>
internal sealed class ContentReader
{
    private static readonly HashSet<string> NodeKeys = ["name", "id", "active", "position", "rotation", "scale", "components", "children", "template", "set"];
    private readonly string file;
    private readonly ResourceStore resources;
    private readonly Dictionary<string, NodeData> nodeIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ComponentData> componentIds = new(StringComparer.Ordinal);
    private readonly List<(ComponentData Data, JsonElement Json, string Path)> pendingFields = [];
    private int parts;

    private ContentReader(string file, ResourceStore resources)
    {
        this.file = file;
        this.resources = resources;
    }

    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}");
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    public static NodeData ReadTemplate(string file, JsonElement json, ResourceStore resources)
    {
        var reader = new ContentReader(file, resources);
        var root = reader.ReadNode(json, "$");
        reader.CheckNodeCount(root.TreeSize);
        reader.ReadPendingFields();
        return root;
    }

    private void CheckNodeCount(int nodes)
    {
        if (nodes > ContentLimits.MaxNodes)
        {
            throw new ContentException(file, "$", $"makes {nodes} nodes with the parts it places (at most {ContentLimits.MaxNodes})");
        }
    }

    private void ExpectAtMost(JsonElement array, int most, string what, string path)
    {
        var count = array.GetArrayLength();
        if (count > most)
        {
            throw new ContentException(file, path, $"{count} {what} (at most {most})");
        }
    }

    public static SceneData ReadScene(string file, JsonElement json, ResourceStore resources)
    {
        var reader = new ContentReader(file, resources);
        var scene = new SceneData();
        reader.Expect(json, JsonValueKind.Object, "$");
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name != "roots")
            {
                throw new ContentException(file, $"$.{property.Name}", "unknown key (a scene has only \"roots\")");
            }
        }

        if (!json.TryGetProperty("roots", out var roots))
        {
            throw new ContentException(file, "$", "a scene needs \"roots\"");
        }

        reader.Expect(roots, JsonValueKind.Array, "$.roots");
        reader.ExpectAtMost(roots, ContentLimits.MaxChildren, "roots", "$.roots");
        var index = 0;
        var nodes = 0;
        foreach (var root in roots.EnumerateArray())
        {
            var node = reader.ReadNode(root, $"$.roots[{index++}]");
            nodes += node.TreeSize;
            scene.Roots.Add(node);
        }

        reader.CheckNodeCount(nodes);
        reader.ReadPendingFields();
        return scene;
    }

    /// <summary>Fills a data asset's fields from a JSON object with a "type" key.</summary>
    public static DataAsset ReadDataAsset(string file, JsonElement json, Type expected, ResourceStore resources)
    {
        var reader = new ContentReader(file, resources);
        reader.Expect(json, JsonValueKind.Object, "$");
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, "$.type", "a data asset needs its \"type\"");
        }

        var type = ContentTypes.Find(typeName.GetString()!);
        if (type == null || !typeof(DataAsset).IsAssignableFrom(type))
        {
            throw new ContentException(file, "$.type", $"unknown asset type \"{typeName.GetString()}\"");
        }

        if (!expected.IsAssignableFrom(type))
        {
            throw new ContentException(file, "$.type", $"is {type.Name}, expected {expected.Name}");
        }

        var asset = (DataAsset)Activator.CreateInstance(type)!;
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == "type")
            {
                continue;
            }

            var path = $"$.{property.Name}";
            var field = AuthoredFields.Find(type, property.Name)
                ?? throw new ContentException(file, path, $"unknown field \"{property.Name}\" on {type.Name}");
            var value = reader.ReadValue(property.Value, field.FieldType, path);
            field.SetValue(asset, NodeBuilder.MaterializeShared(value));
        }

        return asset;
    }

    private NodeData ReadNode(JsonElement json, string path)
    {
        Expect(json, JsonValueKind.Object, path);
        var node = new NodeData();
        foreach (var property in json.EnumerateObject())
        {
            if (!NodeKeys.Contains(property.Name))
            {
                throw new ContentException(file, $"{path}.{property.Name}", "unknown node key");
            }
        }

        if (json.TryGetProperty("template", out var template))
        {
            ReadPlacedTemplate(json, template, node, path);
        }
        else if (json.TryGetProperty("set", out _))
        {
            throw new ContentException(file, $"{path}.set", "\"set\" needs a \"template\"");
        }

        if (json.TryGetProperty("name", out var name))
        {
            Expect(name, JsonValueKind.String, $"{path}.name");
            node.Name = name.GetString()!;
        }

        if (json.TryGetProperty("id", out var id))
        {
            RegisterId(id, $"{path}.id", key => nodeIds.Add(key, node));
        }

        if (json.TryGetProperty("active", out var active))
        {
            node.Active = (bool)ReadScalar(active, typeof(bool), $"{path}.active");
        }

        if (json.TryGetProperty("position", out var position))
        {
            node.Position = (Vec3)ReadScalar(position, typeof(Vec3), $"{path}.position");
        }

        if (json.TryGetProperty("rotation", out var rotation))
        {
            node.Rotation = Euler.ToQuaternion((Vec3)ReadScalar(rotation, typeof(Vec3), $"{path}.rotation"));
        }

        if (json.TryGetProperty("scale", out var scale))
        {
            node.Scale = (Vec3)ReadScalar(scale, typeof(Vec3), $"{path}.scale");
        }

        if (json.TryGetProperty("components", out var components))
        {
            Expect(components, JsonValueKind.Array, $"{path}.components");
            ExpectAtMost(components, ContentLimits.MaxComponents, "components", $"{path}.components");
            var index = 0;
            foreach (var component in components.EnumerateArray())
            {
                node.Components.Add(ReadComponentHeader(component, node, $"{path}.components[{index++}]"));
            }
        }

        if (json.TryGetProperty("children", out var children))
        {
            Expect(children, JsonValueKind.Array, $"{path}.children");
            ExpectAtMost(children, ContentLimits.MaxChildren, "children", $"{path}.children");
            var index = 0;
            foreach (var child in children.EnumerateArray())
            {
                var made = ReadNode(child, $"{path}.children[{index++}]");
                node.Children.Add(made);
                node.TreeSize += made.TreeSize;
                CheckNodeCount(node.TreeSize);
            }
        }

        return node;
    }

    /// <summary>
    /// A node that places a copy of another template: its name, activation and transform come from the template
    /// unless given, "set" overrides fields of the template root's components, and "children" are added.
    /// </summary>
    private void ReadPlacedTemplate(JsonElement json, JsonElement template, NodeData node, string path)
    {
        if (json.TryGetProperty("components", out _))
        {
            throw new ContentException(file, $"{path}.components", "a placed template takes \"set\", not \"components\"");
        }

        if (template.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, $"{path}.template", "expected the template's resource path");
        }

        if (++parts > ContentLimits.MaxParts)
        {
            throw new ContentException(file, $"{path}.template", $"more than {ContentLimits.MaxParts} placed templates");
        }

        var source = (NodeTemplate)LoadReferenced(template.GetString()!, typeof(NodeTemplate), $"{path}.template");
        var root = source.Root;
        node.Template = root;
        node.TreeSize = root.TreeSize;
        node.Name = root.Name;
        node.Active = root.Active;
        node.Position = root.Position;
        node.Rotation = root.Rotation;
        node.Scale = root.Scale;
        for (var i = 0; i < root.Components.Count; i++)
        {
            node.Components.Add(new ComponentData(root.Components[i].Type, node) { TemplateIndex = i });
        }

        if (!json.TryGetProperty("set", out var overrides))
        {
            return;
        }

        Expect(overrides, JsonValueKind.Object, $"{path}.set");
        foreach (var property in overrides.EnumerateObject())
        {
            var target = node.Components.Find(c => c.Type.Name == property.Name || c.Type.FullName == property.Name)
                ?? throw new ContentException(file, $"{path}.set.{property.Name}", $"the template root has no {property.Name}");
            Expect(property.Value, JsonValueKind.Object, $"{path}.set.{property.Name}");
            pendingFields.Add((target, property.Value, $"{path}.set.{property.Name}"));
        }
    }

    private void RegisterId(JsonElement id, string path, Action<string> add)
    {
        Expect(id, JsonValueKind.String, path);
        var key = id.GetString()!;
        if (nodeIds.ContainsKey(key) || componentIds.ContainsKey(key))
        {
            throw new ContentException(file, path, $"id \"{key}\" is used twice");
        }

        add(key);
    }

    private ComponentData ReadComponentHeader(JsonElement json, NodeData owner, string path)
    {
        Expect(json, JsonValueKind.Object, path);
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, $"{path}.type", "a component needs its \"type\"");
        }

        var type = ContentTypes.Find(typeName.GetString()!);
        if (type == null || !typeof(Component).IsAssignableFrom(type))
        {
            throw new ContentException(file, $"{path}.type", $"unknown component type \"{typeName.GetString()}\"");
        }

        var data = new ComponentData(type, owner);
        if (json.TryGetProperty("id", out var id) && !IsFieldId(id, type))
        {
            RegisterId(id, $"{path}.id", key => componentIds.Add(key, data));
        }

        if (json.TryGetProperty("enabled", out var enabled))
        {
            data.Enabled = (bool)ReadScalar(enabled, typeof(bool), $"{path}.enabled");
        }

        pendingFields.Add((data, json, path));
        return data;
    }

    /// <summary>A component's "id" is its reference id, unless it is a number and the type has an "id" field.</summary>
    private static bool IsFieldId(JsonElement id, Type type) =>
        id.ValueKind != JsonValueKind.String && AuthoredFields.Find(type, "id") != null;

    private void ReadPendingFields()
    {
        foreach (var (data, json, path) in pendingFields)
        {
            foreach (var property in json.EnumerateObject())
            {
                if (property.Name is "type" or "enabled" || (property.Name == "id" && !IsFieldId(property.Value, data.Type)))
                {
                    continue;
                }

                var fieldPath = $"{path}.{property.Name}";
                var field = AuthoredFields.Find(data.Type, property.Name)
                    ?? throw new ContentException(file, fieldPath, $"unknown field \"{property.Name}\" on {data.Type.Name}");
                data.Fields.Add(new FieldValue(field, ReadValue(property.Value, field.FieldType, fieldPath)));
            }
        }
    }

    private object? ReadValue(JsonElement json, Type type, string path)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
            {
                throw new ContentException(file, path, $"{type.Name} cannot be null");
            }

            return null;
        }

        if (AuthoredFields.IsScalar(type))
        {
            return ReadScalar(json, type, path);
        }

        if (type == typeof(SceneNode) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadReference(json, type, path);
        }

        if (typeof(Asset).IsAssignableFrom(type))
        {
            return ReadAssetReference(json, type, path);
        }

        var element = AuthoredFields.ElementType(type);
        if (element != null)
        {
            Expect(json, JsonValueKind.Array, path);
            ExpectAtMost(json, ContentLimits.MaxItems, "items", path);
            var items = new object?[json.GetArrayLength()];
            var index = 0;
            foreach (var item in json.EnumerateArray())
            {
                items[index] = ReadValue(item, element, $"{path}[{index}]");
                index++;
            }

            return new ArrayValue(element, !type.IsArray, items);
        }

        if (AuthoredFields.IsRecord(type))
        {
            Expect(json, JsonValueKind.Object, path);
            var record = new RecordValue(type, []);
            foreach (var property in json.EnumerateObject())
            {
                var fieldPath = $"{path}.{property.Name}";
                var field = AuthoredFields.Find(type, property.Name)
                    ?? throw new ContentException(file, fieldPath, $"unknown field \"{property.Name}\" on {type.Name}");
                record.Fields.Add(new FieldValue(field, ReadValue(property.Value, field.FieldType, fieldPath)));
            }

            return record;
        }

        throw new ContentException(file, path, $"{type.Name} cannot be authored");
    }

    private object ReadReference(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var refId) || refId.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, path, "expected a reference {\"ref\": \"id\"}");
        }

        var key = refId.GetString()!;
        if (componentIds.TryGetValue(key, out var component))
        {
            if (type == typeof(SceneNode))
            {
                return new NodeRef(component.Owner);
            }

            if (!type.IsAssignableFrom(component.Type))
            {
                throw new ContentException(file, path, $"\"{key}\" is a {component.Type.Name}, expected {type.Name}");
            }

            return new ComponentRef(component);
        }

        if (nodeIds.TryGetValue(key, out var node))
        {
            if (type == typeof(SceneNode))
            {
                return new NodeRef(node);
            }

            foreach (var candidate in node.Components)
            {
                if (type.IsAssignableFrom(candidate.Type))
                {
                    return new ComponentRef(candidate);
                }
            }

            throw new ContentException(file, path, $"node \"{key}\" has no {type.Name}");
        }

        throw new ContentException(file, path, $"dangling reference \"{key}\"");
    }

    private Asset ReadAssetReference(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("asset", out var assetPath) || assetPath.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, path, "expected an asset {\"asset\": \"resource/path\"}");
        }

        return LoadReferenced(assetPath.GetString()!, type, path);
    }

    private Asset LoadReferenced(string assetPath, Type type, string path)
    {
        try
        {
            return resources.LoadForContent(assetPath, type)
                ?? throw new ContentException(file, path, $"missing {type.Name} \"{assetPath}\"");
        }
        catch (ContentException e) when (!e.Message.StartsWith(file, StringComparison.Ordinal))
        {
            throw new ContentException(file, path, e.Message);
        }
    }

    private object ReadScalar(JsonElement json, Type type, string path)
    {
        try
        {
            return ScalarCodec.Read(json, type);
        }
        catch (FormatException e)
        {
            throw new ContentException(file, path, e.Message);
        }
    }

    private void Expect(JsonElement json, JsonValueKind kind, string path)
    {
        if (json.ValueKind != kind)
        {
            throw new ContentException(file, path, $"expected {kind.ToString().ToLowerInvariant()}, found {json.ValueKind.ToString().ToLowerInvariant()}");
        }
    }
}
