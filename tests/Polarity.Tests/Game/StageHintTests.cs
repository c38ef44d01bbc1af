using System.Text.Json;
using System.Text.RegularExpressions;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>
/// Every stage's hint against the parts the stage is built from: the words that name a part need that part,
/// a number before them needs that many, words the game never shows are refused, and each device is named
/// with its picture in the first stage it appears in, and nowhere else.
/// </summary>
public partial class StageHintTests
{
    /// <summary>Words (and word pairs) that name parts, and the part templates any one of which they need.</summary>
    private static readonly (string Words, string[] Parts)[] Terms =
    [
        ("banded magnet", ["MagnetFlip"]),
        ("south magnet", ["MagnetS"]),
        ("north magnet", ["MagnetN"]),
        ("magnet", ["MagnetN", "MagnetS", "MagnetFlip"]),
        ("ring", ["MagnetN", "MagnetS", "MagnetFlip"]),
        ("patch", ["SlowZone"]),
        ("gate", ["Gate"]),
        ("spike", ["Spike"]),
        ("block", ["HazardBlock"]),
        ("bar", ["ShutBar"]),
        ("bouncer", ["Bouncer"]),
        ("post", ["Bouncer"]),
        ("wall", ["Wall"]),
        ("ball", ["Player"]),
        ("goal", ["Goal"]),
    ];

    /// <summary>The devices a player meets one by one: the part, its picture, and the words that introduce it.</summary>
    private static readonly (string Part, string Picture, string[] Words)[] Devices =
    [
        ("MagnetS", "Sprites/PoleS", ["south magnet"]),
        ("MagnetN", "Sprites/PoleN", ["north magnet"]),
        ("Spike", "Sprites/Devices/Spike", ["spike"]),
        ("Gate", "Sprites/Devices/Gate", ["gate"]),
        ("HazardBlock", "Sprites/Devices/HazardBlock", ["block"]),
        ("Bouncer", "Sprites/Devices/Bouncer", ["bouncer"]),
        ("ShutBar", "Sprites/Devices/ShutBar", ["bar"]),
        ("MagnetFlip", "Sprites/Devices/MagnetFlip", ["banded magnet"]),
        ("SlowZone", "Sprites/Devices/SlowZone", ["patch"]),
    ];

    /// <summary>Names for things the field never shows as such.</summary>
    private static readonly string[] Unshown = ["violet", "purple", "dark", "slot"];

    /// <summary>Counts from two ("one" also means "a certain one").</summary>
    private static readonly string[] Numbers = ["two", "three", "four", "five", "six"];

    public static TheoryData<int> StageNumbers() => [.. Stages().Select(s => s.Number)];

    [Theory]
    [MemberData(nameof(StageNumbers))]
    public void TheHintNamesOnlyPartsTheStageHasInTheNumbersItHas(int number)
    {
        var stage = Stages().Single(s => s.Number == number);
        var words = Words(stage.Hint);
        Assert.False(string.IsNullOrWhiteSpace(stage.Hint), $"stage {number} has no hint");
        foreach (var unshown in Unshown)
        {
            Assert.False(words.Any(w => Names(w, unshown)), $"stage {number}: \"{unshown}\" is not a word the game shows: {stage.Hint}");
        }

        for (var i = 0; i < words.Length; i++)
        {
            if (Term(words, i) is not { } term)
            {
                continue;
            }

            var count = term.Parts.Sum(p => stage.Parts.GetValueOrDefault(p));
            Assert.True(count > 0, $"stage {number}: \"{term.Words}\" names a part the stage does not have: {stage.Hint}");
            var said = i > 0 ? Array.IndexOf(Numbers, words[i - 1]) + 2 : 1;
            if (said > 1 && said != count)
            {
                Assert.Fail($"stage {number}: \"{words[i - 1]} {term.Words}\" but the stage has {count}: {stage.Hint}");
            }
        }
    }

    [Fact]
    public void EachDeviceIsIntroducedWithItsPictureWhereItFirstAppearsAndNowhereElse()
    {
        var stages = Stages();
        foreach (var (part, picture, introduce) in Devices)
        {
            var first = stages.FirstOrDefault(s => s.Parts.ContainsKey(part));
            if (first == null)
            {
                continue;
            }

            Assert.True(picture == first.Picture, $"stage {first.Number} is the first with {part}: its hint shows {picture}, not {first.Picture ?? "no picture"}");
            var words = Words(first.Hint);
            Assert.True(introduce.Any(t => Enumerable.Range(0, words.Length).Any(i => Matches(words, i, t))), $"stage {first.Number} introduces {part}; its hint does not name it: {first.Hint}");
        }

        foreach (var stage in stages.Where(s => s.Picture != null))
        {
            var device = Devices.Where(d => d.Picture == stage.Picture).ToList();
            Assert.True(device.Count == 1, $"stage {stage.Number} shows {stage.Picture}, which is no device's picture");
            Assert.True(stages.First(s => s.Parts.ContainsKey(device[0].Part)) == stage, $"stage {stage.Number} shows the picture of {device[0].Part}, introduced earlier");
        }
    }

    private static (string Words, string[] Parts)? Term(string[] words, int at)
    {
        foreach (var term in Terms)
        {
            if (Matches(words, at, term.Words))
            {
                // A longer term that starts a word earlier ("south magnet") has already been judged.
                return at > 0 && Terms.Any(t => t.Words.Contains(' ') && Matches(words, at - 1, t.Words)) ? null : term;
            }
        }

        return null;
    }

    private static bool Matches(string[] words, int at, string term)
    {
        var parts = term.Split(' ');
        if (at + parts.Length > words.Length)
        {
            return false;
        }

        for (var k = 0; k < parts.Length; k++)
        {
            if (!Names(words[at + k], parts[k]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A word names a term in the singular or the plural.</summary>
    private static bool Names(string word, string term) => word == term || word == term + "s" || word == term + "es";

    private static string[] Words(string hint) => [.. WordPattern().Matches(hint.ToLowerInvariant()).Select(m => m.Value)];

    [GeneratedRegex("[a-z]+")]
    private static partial Regex WordPattern();

    private sealed record Stage(int Number, string Hint, string? Picture, Dictionary<string, int> Parts);

    /// <summary>The stages the game plays, 1 to its last.</summary>
    private static List<Stage> Stages()
    {
        using var param = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestHost.ShippedContent, "Params", "GameParam.json")));
        var stageMax = param.RootElement.GetProperty("stageMax").GetInt32();
        var folder = Path.Combine(TestHost.ShippedContent, "Stages");
        return [.. Enumerable.Range(1, stageMax).Select(n => Read(Path.Combine(folder, $"Stage_{n:000}.json")))];
    }

    private static Stage Read(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var parts = new Dictionary<string, int>();
        string hint = "";
        string? picture = null;
        Walk(json.RootElement);
        var number = int.Parse(Path.GetFileNameWithoutExtension(path)["Stage_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return new Stage(number, hint, picture, parts);

        void Walk(JsonElement node)
        {
            if (node.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in node.EnumerateArray())
                {
                    Walk(item);
                }

                return;
            }

            if (node.ValueKind != JsonValueKind.Object)
            {
                return;
            }

            if (node.TryGetProperty("template", out var template) && template.GetString() is { } name && name.StartsWith("Parts/", StringComparison.Ordinal))
            {
                var part = name["Parts/".Length..];
                parts[part] = parts.GetValueOrDefault(part) + 1;
            }

            if (node.TryGetProperty("type", out var type) && type.GetString() == "StageHint")
            {
                hint = node.TryGetProperty("text", out var text) ? text.GetString() ?? "" : "";
                picture = node.TryGetProperty("picture", out var sprite) && sprite.TryGetProperty("asset", out var asset) ? asset.GetString() : null;
            }

            foreach (var property in node.EnumerateObject())
            {
                Walk(property.Value);
            }
        }
    }
}
