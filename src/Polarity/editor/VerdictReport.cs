using System.Collections.Immutable;
using System.Text.Json;
using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Editor;

/// <summary>Reads the solver's one-line report (its fields by name) into a <see cref="Verdict"/>.</summary>
public static class VerdictReport
{
    /// <summary>A simulated player's share of clears of the best line, when the report has it.</summary>
    private static double? Rate(JsonElement root, string player)
    {
        if (!root.TryGetProperty("Human", out var human) || human.ValueKind != JsonValueKind.Object || !human.TryGetProperty(player, out var rate))
        {
            return null;
        }

        var samples = rate.GetProperty("Samples").GetInt32();
        return samples > 0 ? (double)rate.GetProperty("Cleared").GetInt32() / samples : null;
    }

    public static Verdict Parse(int version, string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return Verdict.Failed(version, "the solver stopped without a report");
        }

        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.TryGetProperty("error", out var error))
            {
                return Verdict.Failed(version, error.GetString() ?? "the solver refused the stage");
            }

            var presses = ImmutableArray.CreateBuilder<PolePress>();
            foreach (var press in root.GetProperty("Solution").EnumerateArray())
            {
                presses.Add(new PolePress(press.GetProperty("At").GetSingle(), (MagnetState)press.GetProperty("Pole").GetInt32()));
            }

            return new Verdict(
                version,
                root.GetProperty("Clearable").GetBoolean(),
                root.GetProperty("ClearsWithoutPress").GetBoolean(),
                root.GetProperty("Presses").GetInt32(),
                root.GetProperty("Share").GetDouble(),
                root.GetProperty("Window").GetSingle(),
                presses.ToImmutable(),
                null,
                Rate(root, "Careful"),
                Rate(root, "Casual"));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return Verdict.Failed(version, "the solver's report cannot be read");
        }
    }
}
