using System.Numerics;
using System.Text.Json;
using Polarity.Host;

namespace Polarity.Editor;

/// <summary>
/// Every part a stage may hold, read from the templates under content/Parts (the field is always there and is
/// not a part). Roles and outlines come from the templates' components, so a new device needs no code here.
/// </summary>
public sealed class PartPalette
{
    public const string Folder = "Parts";
    public const string FieldPath = "Parts/Field";

    /// <summary>Box parts centred on their node stand this high with this height, as the shipped stages place them.</summary>
    private const float RaisedHeight = 0.4f;
    private const float RaisedScaleY = 0.8f;

    private readonly Dictionary<string, PartTemplate> byPath;

    public PartPalette(IEnumerable<PartTemplate> parts)
    {
        Parts = parts.OrderBy(p => p.Role).ThenBy(p => p.Path, StringComparer.Ordinal).ToArray();
        byPath = Parts.ToDictionary(p => p.Path, StringComparer.Ordinal);
    }

    public IReadOnlyList<PartTemplate> Parts { get; }

    public PartTemplate? Find(string path) => byPath.GetValueOrDefault(path);

    /// <summary>Reads every template in <paramref name="contentRoot"/>/Parts; one that cannot be read is logged and left out.</summary>
    public static PartPalette Load(string contentRoot)
    {
        var parts = new List<PartTemplate>();
        var folder = System.IO.Path.Combine(contentRoot, Folder);
        foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [])
        {
            var path = $"{Folder}/{System.IO.Path.GetFileNameWithoutExtension(file)}";
            if (path == FieldPath)
            {
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                parts.Add(Read(path, document.RootElement));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException)
            {
                Log.Error($"the part {path} cannot be read for the editor: {e.Message}");
            }
        }

        return new PartPalette(parts);
    }

    /// <summary>The palette entry of one template's JSON.</summary>
    public static PartTemplate Read(string path, JsonElement root)
    {
        var types = new HashSet<string>(StringComparer.Ordinal);
        Collect(root, types);
        var collider = FindCollider(root, Vector2.Zero, Vector2.One);
        var trigger = collider?.Trigger ?? false;
        var role = types.Contains("Player") ? PartRole.Body
            : types.Contains("Magnet") ? PartRole.Magnet
            : types.Contains("Goal") ? PartRole.Goal
            : types.Contains("DamageObject") ? PartRole.Hazard
            : collider is not null && !trigger ? PartRole.Solid
            : PartRole.Decor;
        var footprint = collider?.Footprint ?? Footprint.Circle(Vector2.Zero, 0.5f);
        var rootHeight = root.TryGetProperty("position", out var position) ? position[1].GetSingle() : 0f;
        var raised = collider is { Footprint.IsCircle: false, Centred: true };
        return new PartTemplate(
            path,
            role,
            footprint,
            raised ? RaisedHeight : rootHeight,
            raised ? RaisedScaleY : 1f,
            role == PartRole.Magnet && MagnetIsNorth(root));
    }

    private static void Collect(JsonElement node, HashSet<string> types)
    {
        foreach (var component in Components(node))
        {
            types.Add(component.GetProperty("type").GetString() ?? "");
        }

        foreach (var child in Children(node))
        {
            Collect(child, types);
        }
    }

    private static bool MagnetIsNorth(JsonElement root)
    {
        foreach (var component in Components(root))
        {
            if (component.GetProperty("type").GetString() == "Magnet")
            {
                return component.TryGetProperty("isN", out var isN) && isN.GetBoolean();
            }
        }

        return false;
    }

    /// <summary>The first collider of the node, else of its children in order, with the child's place and size applied.</summary>
    private static (Footprint Footprint, bool Trigger, bool Centred)? FindCollider(JsonElement node, Vector2 offset, Vector2 scale)
    {
        foreach (var component in Components(node))
        {
            var type = component.GetProperty("type").GetString();
            if (type is not ("BoxCollider" or "SphereCollider"))
            {
                continue;
            }

            var centre = component.TryGetProperty("center", out var c) ? new Vector2(c[0].GetSingle(), c[2].GetSingle()) : Vector2.Zero;
            var centredY = !component.TryGetProperty("center", out var cy) || cy[1].GetSingle() == 0f;
            var trigger = component.TryGetProperty("isTrigger", out var t) && t.GetBoolean();
            var at = offset + (centre * scale);
            if (type == "SphereCollider")
            {
                var radius = component.TryGetProperty("radius", out var r) ? r.GetSingle() : 0.5f;
                return (Footprint.Circle(at, radius * MathF.Max(scale.X, scale.Y)), trigger, centredY);
            }

            var size = component.TryGetProperty("size", out var s) ? new Vector2(s[0].GetSingle(), s[2].GetSingle()) : Vector2.One;
            return (Footprint.Box(at, size * scale / 2f), trigger, centredY);
        }

        foreach (var child in Children(node))
        {
            var childAt = child.TryGetProperty("position", out var p) ? new Vector2(p[0].GetSingle(), p[2].GetSingle()) : Vector2.Zero;
            var childScale = child.TryGetProperty("scale", out var s) ? new Vector2(s[0].GetSingle(), s[2].GetSingle()) : Vector2.One;
            var found = FindCollider(child, offset + (childAt * scale), scale * childScale);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static IEnumerable<JsonElement> Components(JsonElement node) =>
        node.TryGetProperty("components", out var list) ? list.EnumerateArray() : [];

    private static IEnumerable<JsonElement> Children(JsonElement node) =>
        node.TryGetProperty("children", out var list) ? list.EnumerateArray() : [];
}
