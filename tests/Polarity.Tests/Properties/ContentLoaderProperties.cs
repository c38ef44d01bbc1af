using System.Text.RegularExpressions;
using CsCheck;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Properties;

/// <summary>
/// Damaged stage files, for two seconds: loading never throws, a stage that does not load is one content error
/// naming its file and the JSON path (or the line of malformed JSON), and one load allocates a bounded amount.
/// </summary>
public sealed partial class ContentLoaderProperties : IDisposable
{
    private const long AllocationCap = 64L << 20;
    private const string StagePath = "Stages/Stage_001";
    private static readonly string[] Literals = ["1e39", "-1e39", "1e400", "-1e309", "NaN", "Infinity", "-0", "1e-50", "2147483648", "-2147483649", "0.5", "true", "null", "\"x\"", "[]", "{}", "[1, 2]"];
    private static readonly string[] Texts = ["Parts/Nowhere", "../../etc/passwd", "/etc/passwd", "NoSuchComponent", "", "Parts/Player", "Stages/Stage_001", "Sprites/White"];
    private static readonly string[] Tokens = ["{", "}", "[", "]", ",", ":", "\"", "\"id\": \"x\"", "{\"ref\": \"x\"}", "{\"asset\": \"Sprites/None\"}", "\\u0000"];
    private readonly ContentFolder content = new();
    private readonly string[] stages;
    private readonly bool console = Log.ConsoleEnabled;

    public ContentLoaderProperties()
    {
        Log.ConsoleEnabled = false;
        CopyFolder(TestHost.ShippedContent, content.Root);
        stages = [.. Directory.GetFiles(Path.Combine(content.Root, "Stages"), "Stage_*.json").Order().Select(File.ReadAllText)];
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = console;
        content.Dispose();
    }

    private static readonly Gen<(int Op, int At, int Pick)> Edit = Gen.Select(Gen.Int[0, 4], Gen.Int[0, 4000], Gen.Int[0, 1000]);

    [Fact]
    public void NoDamagedStageThrowsAndEveryFailureNamesTheFileAndThePlace()
    {
        var retained = GC.GetTotalMemory(forceFullCollection: true);
        Gen.Select(Gen.Int[0, 1000], Edit.Array[1, 4]).Sample((stage, edits) =>
        {
            var text = stages[stage % stages.Length];
            foreach (var edit in edits)
            {
                text = Apply(text, edit);
            }

            File.WriteAllText(Path.Combine(content.Root, StagePath + ".json"), text);
            LoadAndPlay();
        }, time: 2, threads: 1);
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - retained, long.MinValue, AllocationCap);
    }

    /// <summary>A fresh engine each time, so nothing is cached from the file before.</summary>
    private void LoadAndPlay()
    {
        using var log = Log.Capture();
        var clock = new ManualClock();
        using var engine = new Engine(clock, content.Root);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var stage = engine.Resources.Load<NodeTemplate>(StagePath);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, AllocationCap);
        if (stage == null)
        {
            var error = Assert.Single(log.Errors);
            Assert.Matches(@"^Stages/Stage_001\.json: (\$|malformed JSON at line \d+)", error);
            return;
        }

        engine.Instantiate(stage);
        for (var i = 0; i < 3; i++)
        {
            clock.Advance(TestHost.Frame);
            engine.RunFrame();
        }
    }

    private static string Apply(string text, (int Op, int At, int Pick) edit)
    {
        var at = edit.At % (text.Length + 1);
        switch (edit.Op)
        {
            case 0:
                return ReplaceNth(NumberToken(), text, edit.Pick, Literals[edit.Pick % Literals.Length]);
            case 1:
                return text.Remove(at, Math.Min(edit.Pick % 40, text.Length - at));
            case 2:
                return text.Insert(at, Tokens[edit.Pick % Tokens.Length]);
            case 3:
                return text[..at];
            default:
                return ReplaceNth(StringToken(), text, edit.Pick, JsonString(Texts[edit.Pick % Texts.Length]));
        }
    }

    private static string ReplaceNth(Regex token, string text, int pick, string replacement)
    {
        var matches = token.Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }

        var match = matches[pick % matches.Count];
        return string.Concat(text.AsSpan(0, match.Index), replacement, text.AsSpan(match.Index + match.Length));
    }

    private static string JsonString(string value) => "\"" + value + "\"";

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"[^\"]*\"")]
    private static partial Regex StringToken();
}
