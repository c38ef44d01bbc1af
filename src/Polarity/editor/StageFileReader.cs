using System.Collections.Immutable;
using System.Text.Json;
using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Editor;

/// <summary>
/// Reads a kept or imported stage strictly: at most <see cref="MaxBytes"/>, plain JSON, only the keys the writer
/// writes (and the shipped stages' groups of parts), only parts the palette knows, every number finite and in its
/// range. A file that fails is not read at all; the error names the file and the JSON path.
/// </summary>
public static class StageFileReader
{
    public const int MaxBytes = 256 * 1024;
    private const int MaxDepth = 16;
    private static readonly HashSet<string> RootKeys = ["name", "components", "children", "playable", "proof"];
    private static readonly HashSet<string> PartKeys = ["template", "name", "position", "rotation", "scale", "set"];
    private static readonly HashSet<string> GroupKeys = ["name", "children"];

    /// <summary>The stage in <paramref name="bytes"/>, or the reason it is refused.</summary>
    /// <param name="skipDecor">Leave out nodes that are not parts (a shipped stage's decorations) instead of refusing them.</param>
    public static (StageFile? File, string? Error) Read(string origin, ReadOnlySpan<byte> bytes, PartPalette palette, bool skipDecor = false)
    {
        if (bytes.Length > MaxBytes)
        {
            return (null, $"{origin}: the file is {bytes.Length} bytes, more than {MaxBytes}");
        }

        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
            using var document = JsonDocument.ParseValue(ref reader);
            return (new Reading(palette, skipDecor).Stage(document.RootElement), null);
        }
        catch (JsonException e)
        {
            return (null, $"{origin}: not valid JSON (line {(e.LineNumber ?? 0) + 1})");
        }
        catch (StageFormatException e)
        {
            return (null, $"{origin}: {e.Message}");
        }
    }

    private sealed class StageFormatException(string message) : Exception(message);

    private sealed class Reading(PartPalette palette, bool skipDecor)
    {
        private readonly List<PlacedPart> parts = [];
        private readonly HashSet<string> names = new(StringComparer.Ordinal);

        public StageFile Stage(JsonElement root)
        {
            Keys(root, "$", RootKeys, required: ["name", "components", "children"]);
            var title = Text(root.GetProperty("name"), "$.name", StageFile.MaxTitle);
            var (seed, hint, limit) = RootComponents(root.GetProperty("components"));
            var field = 0;
            var children = Array(root.GetProperty("children"), "$.children", EditRanges.MaxParts + 1);
            for (var i = 0; i < children.Count; i++)
            {
                field += Child(children[i], $"$.children[{i}]", 0);
            }

            if (field != 1)
            {
                throw new StageFormatException($"$.children: the stage must place {PartPalette.FieldPath} once");
            }

            var playable = root.TryGetProperty("playable", out var p) && Bool(p, "$.playable");
            ProvenLine? proof = root.TryGetProperty("proof", out var line) ? Proof(line) : null;
            var draft = new StageDraft(parts.ToImmutableList(), hint, limit, seed);
            return new StageFile(title, draft, proof, playable);
        }

        private (int Seed, string Hint, float Limit) RootComponents(JsonElement list)
        {
            var seed = 0;
            var hint = "";
            var limit = EditRanges.DefaultTimeLimit;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var items = Array(list, "$.components", skipDecor ? 32 : 4);
            for (var i = 0; i < items.Count; i++)
            {
                var path = $"$.components[{i}]";
                var item = Object(items[i], path);
                var type = item.TryGetProperty("type", out var t) ? Text(t, path + ".type", 32) : "";
                if (!seen.Add(type))
                {
                    throw new StageFormatException($"{path}: {type} appears twice");
                }

                switch (type)
                {
                    case "StageParam":
                        ComponentKeys(item, path, ["type", "randomSeed"], required: []);
                        seed = item.TryGetProperty("randomSeed", out var s) ? Int(s, path + ".randomSeed", 0, 1_000_000) : 0;
                        break;
                    case "StageHint":
                        ComponentKeys(item, path, ["type", "text"], required: ["text"]);
                        hint = Text(item.GetProperty("text"), path + ".text", EditRanges.HintKept);
                        break;
                    case "StageTimeLimit":
                        ComponentKeys(item, path, ["type", "seconds"], required: ["seconds"]);
                        limit = Number(item.GetProperty("seconds"), path + ".seconds", EditRanges.MinTimeLimit, EditRanges.MaxTimeLimit);
                        break;
                    case "EffectProduce":
                        EnableEffect(item, path);
                        break;
                    case var _ when skipDecor:
                        break;
                    default:
                        throw new StageFormatException($"{path}: {(type.Length == 0 ? "a component without a type" : $"the component {type}")} is not allowed on a stage");
                }
            }

            return (seed, hint, limit);
        }

        /// <summary>The fields of a stage's component; a shipped stage's copy leaves out the ones the editor does not keep (a hint's picture).</summary>
        private void ComponentKeys(JsonElement item, string path, HashSet<string> allowed, string[] required)
        {
            if (skipDecor)
            {
                allowed = [.. item.EnumerateObject().Select(p => p.Name)];
            }

            Keys(item, path, allowed, required);
        }

        /// <summary>The stage's appearance effect, exactly as every stage carries it.</summary>
        private static void EnableEffect(JsonElement item, string path)
        {
            Keys(item, path, ["type", "settings"], required: ["settings"]);
            var settings = Array(item.GetProperty("settings"), path + ".settings", 1);
            if (settings.Count == 1)
            {
                var setting = Object(settings[0], path + ".settings[0]");
                Keys(setting, path + ".settings[0]", ["eventType", "effectId"], required: ["eventType", "effectId"]);
                if (Text(setting.GetProperty("eventType"), path + ".settings[0].eventType", 16) == StageFileWriter.EnableEvent
                    && Int(setting.GetProperty("effectId"), path + ".settings[0].effectId", 0, 64) == StageFileWriter.EnableEffect)
                {
                    return;
                }
            }

            throw new StageFormatException($"{path}.settings: only the stage's appearance effect is allowed");
        }

        /// <summary>Reads one child node; returns 1 for the field.</summary>
        private int Child(JsonElement node, string path, int depth)
        {
            Object(node, path);
            if (!node.TryGetProperty("template", out var template))
            {
                return Group(node, path, depth);
            }

            var name = Text(template, path + ".template", 64);
            if (name == PartPalette.FieldPath)
            {
                Keys(node, path, ["template", "name"], required: ["template"]);
                return depth == 0 ? 1 : throw new StageFormatException($"{path}: the field belongs on the stage itself");
            }

            Part(node, path, name);
            return 0;
        }

        private int Group(JsonElement node, string path, int depth)
        {
            var isGroup = depth == 0 && node.TryGetProperty("children", out _) && !node.TryGetProperty("components", out _);
            if (!isGroup)
            {
                if (skipDecor)
                {
                    return 0;
                }

                throw new StageFormatException($"{path}: only parts from {PartPalette.Folder}/ may be placed");
            }

            if (skipDecor && HasDecorKeys(node))
            {
                return 0;
            }

            Keys(node, path, GroupKeys, required: ["children"]);
            var children = Array(node.GetProperty("children"), path + ".children", EditRanges.MaxParts);
            var field = 0;
            for (var i = 0; i < children.Count; i++)
            {
                field += Child(children[i], $"{path}.children[{i}]", depth + 1);
            }

            return field;
        }

        private static bool HasDecorKeys(JsonElement node)
        {
            foreach (var property in node.EnumerateObject())
            {
                if (!GroupKeys.Contains(property.Name))
                {
                    return true;
                }
            }

            return false;
        }

        private void Part(JsonElement node, string path, string template)
        {
            if (palette.Find(template) is not { } kind)
            {
                throw new StageFormatException($"{path}.template: {template} is not a known part");
            }

            if (parts.Count >= EditRanges.MaxParts)
            {
                throw new StageFormatException($"{path}: more than {EditRanges.MaxParts} parts");
            }

            Keys(node, path, PartKeys, required: ["template"]);
            var name = node.TryGetProperty("name", out var n) ? Text(n, path + ".name", 64) : $"{kind.Label}{parts.Count + 1}";
            if (name.Trim().Length == 0 || !names.Add(name))
            {
                throw new StageFormatException($"{path}.name: the name \"{name}\" is empty or used twice");
            }

            var position = node.TryGetProperty("position", out var at) ? Triple(at, path + ".position") : new(0f, kind.Height, 0f);
            Reach(position.X, path + ".position[0]", -EditRanges.PlaceReach, EditRanges.PlaceReach);
            Reach(position.Y, path + ".position[1]", EditRanges.MinHeight, EditRanges.MaxHeight);
            Reach(position.Z, path + ".position[2]", -EditRanges.PlaceReach, EditRanges.PlaceReach);
            var rotation = node.TryGetProperty("rotation", out var r) ? Triple(r, path + ".rotation") : default;
            if (rotation.X != 0f || rotation.Z != 0f)
            {
                throw new StageFormatException($"{path}.rotation: a part turns only about the vertical axis");
            }

            Reach(rotation.Y, path + ".rotation[1]", -360f, 360f);
            var scale = node.TryGetProperty("scale", out var sc) ? Triple(sc, path + ".scale") : new(1f, 1f, 1f);
            Reach(scale.X, path + ".scale[0]", EditRanges.MinScale, EditRanges.MaxScale);
            Reach(scale.Y, path + ".scale[1]", EditRanges.MinScale, EditRanges.MaxScale);
            Reach(scale.Z, path + ".scale[2]", EditRanges.MinScale, EditRanges.MaxScale);
            var part = new PlacedPart(parts.Count + 1, template, name, position.X, position.Y, position.Z, EditRanges.Angle(rotation.Y), scale.X, scale.Y, scale.Z);
            parts.Add(node.TryGetProperty("set", out var set) ? Set(part, kind.Role, set, path + ".set") : part);
        }

        /// <summary>
        /// A body's launch and a magnet's strength and reach. A shipped stage's copy leaves out the other fields a
        /// device is set with (its template's values then hold); a file of the player's may hold no others.
        /// </summary>
        private PlacedPart Set(PlacedPart part, PartRole role, JsonElement set, string path)
        {
            var component = role switch
            {
                PartRole.Body => "Player",
                PartRole.Magnet => "Magnet",
                _ when skipDecor => "",
                _ => throw new StageFormatException($"{path}: this part has no fields to set"),
            };
            if (component.Length == 0 || (skipDecor && !set.TryGetProperty(component, out _)))
            {
                return part;
            }

            Keys(set, path, skipDecor ? [.. set.EnumerateObject().Select(p => p.Name)] : [component], required: [component]);
            var fields = set.GetProperty(component);
            var at = $"{path}.{component}";
            if (role == PartRole.Body)
            {
                Keys(fields, at, Known(fields, ["velocity", "rotation"]), required: []);
                return part with
                {
                    Velocity = fields.TryGetProperty("velocity", out var v) ? Number(v, at + ".velocity", EditRanges.MinVelocity, EditRanges.MaxVelocity) : part.Velocity,
                    Heading = fields.TryGetProperty("rotation", out var h) ? EditRanges.Angle(Number(h, at + ".rotation", -360f, 360f)) : part.Heading,
                };
            }

            Keys(fields, at, Known(fields, ["pow", "range", StageFileWriter.OwnLawField, StageFileWriter.LawField]), required: []);
            return part with
            {
                Pow = fields.TryGetProperty("pow", out var p) ? Number(p, at + ".pow", EditRanges.MinPow, EditRanges.MaxPow) : part.Pow,
                Range = fields.TryGetProperty("range", out var g) ? Number(g, at + ".range", EditRanges.MinRange, EditRanges.MaxRange) : part.Range,
                Law = Law(fields, at),
            };
        }

        /// <summary>A magnet's own force law: a law the game knows, given together with its switch set true.</summary>
        private static PowType? Law(JsonElement fields, string path)
        {
            var own = fields.TryGetProperty(StageFileWriter.OwnLawField, out var o) && Bool(o, $"{path}.{StageFileWriter.OwnLawField}");
            if (!fields.TryGetProperty(StageFileWriter.LawField, out var law))
            {
                return own ? throw new StageFormatException($"{path}: \"{StageFileWriter.OwnLawField}\" needs a \"{StageFileWriter.LawField}\"") : null;
            }

            var name = Text(law, $"{path}.{StageFileWriter.LawField}", 16);
            var known = Enum.GetNames<PowType>();
            if (System.Array.IndexOf(known, name) < 0)
            {
                throw new StageFormatException($"{path}.{StageFileWriter.LawField}: \"{name}\" is not {string.Join(", ", known)}");
            }

            return own ? Enum.Parse<PowType>(name) : throw new StageFormatException($"{path}.{StageFileWriter.LawField}: a magnet's own law needs \"{StageFileWriter.OwnLawField}\": true");
        }

        /// <summary>The fields allowed: the editor's own, and in a shipped stage's copy whatever else is there (left out).</summary>
        private HashSet<string> Known(JsonElement fields, HashSet<string> own) =>
            skipDecor ? [.. own, .. fields.EnumerateObject().Select(p => p.Name)] : own;

        private static ProvenLine Proof(JsonElement proof)
        {
            Keys(proof, "$.proof", ["par", "presses"], required: ["par", "presses"]);
            var par = Int(proof.GetProperty("par"), "$.proof.par", 0, ProvenLine.MaxPresses);
            var items = Array(proof.GetProperty("presses"), "$.proof.presses", ProvenLine.MaxPresses);
            var presses = ImmutableArray.CreateBuilder<PolePress>(items.Count);
            var last = -1f;
            for (var i = 0; i < items.Count; i++)
            {
                var path = $"$.proof.presses[{i}]";
                Keys(items[i], path, ["at", "pole"], required: ["at", "pole"]);
                var at = Number(items[i].GetProperty("at"), path + ".at", 0f, ProvenLine.MaxAt);
                if (at < last)
                {
                    throw new StageFormatException($"{path}.at: presses must be in time order");
                }

                last = at;
                var pole = Text(items[i].GetProperty("pole"), path + ".pole", 4) switch
                {
                    "N" => MagnetState.N,
                    "S" => MagnetState.S,
                    "None" => MagnetState.None,
                    var other => throw new StageFormatException($"{path}.pole: \"{other}\" is not N, S or None"),
                };
                presses.Add(new PolePress(at, pole));
            }

            return new ProvenLine(par, presses.ToImmutable());
        }

        private static void Keys(JsonElement element, string path, HashSet<string> allowed, string[] required)
        {
            Object(element, path);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                if (!allowed.Contains(property.Name))
                {
                    throw new StageFormatException($"{path}: unknown field \"{Shorten(property.Name)}\"");
                }

                if (!seen.Add(property.Name))
                {
                    throw new StageFormatException($"{path}: the field \"{property.Name}\" appears twice");
                }
            }

            foreach (var key in required)
            {
                if (!seen.Contains(key))
                {
                    throw new StageFormatException($"{path}: the field \"{key}\" is missing");
                }
            }
        }

        private static JsonElement Object(JsonElement element, string path) =>
            element.ValueKind == JsonValueKind.Object ? element : throw new StageFormatException($"{path}: must be an object");

        private static List<JsonElement> Array(JsonElement element, string path, int max)
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                throw new StageFormatException($"{path}: must be a list");
            }

            var count = element.GetArrayLength();
            return count <= max ? [.. element.EnumerateArray()] : throw new StageFormatException($"{path}: {count} items, more than {max}");
        }

        private static string Text(JsonElement element, string path, int max)
        {
            if (element.ValueKind != JsonValueKind.String)
            {
                throw new StageFormatException($"{path}: must be text");
            }

            var text = element.GetString()!;
            if (text.Length > max)
            {
                throw new StageFormatException($"{path}: {text.Length} characters, more than {max}");
            }

            foreach (var c in text)
            {
                if (char.IsControl(c) || char.IsSurrogate(c))
                {
                    throw new StageFormatException($"{path}: holds a control character");
                }
            }

            return text;
        }

        private static bool Bool(JsonElement element, string path) => element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new StageFormatException($"{path}: must be true or false"),
        };

        private static float Number(JsonElement element, string path, float min, float max)
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var value))
            {
                throw new StageFormatException($"{path}: must be a number");
            }

            var single = (float)value;
            Reach(single, path, min, max);
            return single;
        }

        private static int Int(JsonElement element, string path, int min, int max)
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value) || value < min || value > max)
            {
                throw new StageFormatException($"{path}: must be a whole number from {min} to {max}");
            }

            return value;
        }

        private static Vec3 Triple(JsonElement element, string path)
        {
            var items = Array(element, path, 3);
            if (items.Count != 3)
            {
                throw new StageFormatException($"{path}: must hold three numbers");
            }

            return new Vec3(
                Number(items[0], path + "[0]", float.MinValue, float.MaxValue),
                Number(items[1], path + "[1]", float.MinValue, float.MaxValue),
                Number(items[2], path + "[2]", float.MinValue, float.MaxValue));
        }

        private static void Reach(float value, string path, float min, float max)
        {
            if (!float.IsFinite(value) || value < min || value > max)
            {
                throw new StageFormatException($"{path}: {value} is outside {min} to {max}");
            }
        }

        private static string Shorten(string text) => text.Length > 24 ? text[..24] + "…" : text;
    }
}
