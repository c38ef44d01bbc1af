using System.Text;
using System.Text.Json;
using Polarity.Game;

namespace Polarity.Editor;

/// <summary>Writes a kept stage in the shipped stages' JSON, with its proof and playable mark beside them.</summary>
public static class StageFileWriter
{
    public const string EnableEvent = "Enable";
    public const int EnableEffect = 6;

    /// <summary>The magnet's fields that give it a force law of its own.</summary>
    public const string OwnLawField = "ownPowType";
    public const string LawField = "powType";

    /// <param name="forPlay">Leave out the proof and the mark, which only the editor reads, for the game's own loader.</param>
    public static byte[] Write(StageFile file, PartPalette palette, bool forPlay = false)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("name", file.Title);
            WriteRoot(json, file.Draft);
            json.WriteStartArray("children");
            json.WriteStartObject();
            json.WriteString("template", PartPalette.FieldPath);
            json.WriteEndObject();
            foreach (var part in file.Draft.Parts)
            {
                WritePart(json, part, palette.Find(part.Template)?.Role);
            }

            json.WriteEndArray();
            if (!forPlay)
            {
                json.WriteBoolean("playable", file.Playable);
            }

            if (!forPlay && file.Proof is { } proof)
            {
                WriteProof(json, proof);
            }

            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public static string Text(StageFile file, PartPalette palette) => Encoding.UTF8.GetString(Write(file, palette));

    private static void WriteRoot(Utf8JsonWriter json, StageDraft draft)
    {
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("type", "StageParam");
        json.WriteNumber("randomSeed", draft.Seed);
        json.WriteEndObject();
        json.WriteStartObject();
        json.WriteString("type", "EffectProduce");
        json.WriteStartArray("settings");
        json.WriteStartObject();
        json.WriteString("eventType", EnableEvent);
        json.WriteNumber("effectId", EnableEffect);
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteStartObject();
        json.WriteString("type", "StageHint");
        json.WriteString("text", draft.Hint);
        json.WriteEndObject();
        json.WriteStartObject();
        json.WriteString("type", "StageTimeLimit");
        json.WriteNumber("seconds", draft.TimeLimit);
        json.WriteEndObject();
        json.WriteEndArray();
    }

    private static void WritePart(Utf8JsonWriter json, PlacedPart part, PartRole? role)
    {
        json.WriteStartObject();
        json.WriteString("template", part.Template);
        json.WriteString("name", part.Name);
        Triple(json, "position", part.X, part.Y, part.Z);
        if (part.Yaw != 0f)
        {
            Triple(json, "rotation", 0f, part.Yaw, 0f);
        }

        if (part.ScaleX != 1f || part.ScaleY != 1f || part.ScaleZ != 1f)
        {
            Triple(json, "scale", part.ScaleX, part.ScaleY, part.ScaleZ);
        }

        if (role == PartRole.Body)
        {
            Set(json, "Player", ("velocity", part.Velocity), ("rotation", part.Heading));
        }
        else if (role == PartRole.Magnet)
        {
            Set(json, "Magnet", ("pow", part.Pow), ("range", part.Range), part.Law);
        }

        json.WriteEndObject();
    }

    private static void Set(Utf8JsonWriter json, string component, (string Name, float Value) a, (string Name, float Value) b, PowType? law = null)
    {
        json.WriteStartObject("set");
        json.WriteStartObject(component);
        json.WriteNumber(a.Name, a.Value + 0f);
        json.WriteNumber(b.Name, b.Value + 0f);
        if (law is { } own)
        {
            json.WriteBoolean(OwnLawField, true);
            json.WriteString(LawField, own.ToString());
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteProof(Utf8JsonWriter json, ProvenLine proof)
    {
        json.WriteStartObject("proof");
        json.WriteNumber("par", proof.Par);
        json.WriteStartArray("presses");
        foreach (var press in proof.Presses)
        {
            json.WriteStartObject();
            json.WriteNumber("at", press.At);
            json.WriteString("pole", press.Pole.ToString());
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Triple(Utf8JsonWriter json, string name, float x, float y, float z)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(x + 0f);
        json.WriteNumberValue(y + 0f);
        json.WriteNumberValue(z + 0f);
        json.WriteEndArray();
    }
}
