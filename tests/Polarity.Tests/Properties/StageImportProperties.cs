using System.Text;
using CsCheck;
using Polarity.Editor;
using Polarity.Host;
using Polarity.Tests.Editor;
using Polarity.Tests.Support;

namespace Polarity.Tests.Properties;

/// <summary>
/// Damaged and crafted stage imports, for two seconds: an import never throws; a refused one names the file and
/// keeps nothing; a kept one reads back the same and loads in the game's own loader without an error.
/// </summary>
public sealed class StageImportProperties : IDisposable
{
    private static readonly string[] Literals = ["1e39", "-1e39", "1e400", "NaN", "-0", "1e-50", "2147483648", "0.5", "99", "-99", "true", "null", "\"x\"", "[]", "{}", "[1, 2, 3]"];
    private static readonly string[] Texts = ["Parts/Field", "Parts/Nowhere", "../../Scenes/Game", "/etc/passwd", "Parts/Player", "Parts/MagnetN", "SceneManager", "Magnet", "Player", "", "\\u0000"];
    private static readonly string[] Tokens = ["{", "}", "[", "]", ",", ":", "\"", "\"id\": \"x\"", "{\"ref\": \"x\"}", "{\"asset\": \"Sprites/None\"}", "{\"template\": \"Parts/Goal\"}"];
    private readonly string data = Path.Combine(Path.GetTempPath(), "polarity-import-props", Guid.NewGuid().ToString("N"));
    private readonly StageLibrary library;
    private readonly TestHost host = new();
    private readonly string good;

    public StageImportProperties()
    {
        library = new StageLibrary(data, EditorFixture.Palette);
        good = StageFileWriter.Text(StageFileTests.Rich(), EditorFixture.Palette);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static readonly Gen<(int Op, int At, int Pick)> Edit = Gen.Select(Gen.Int[0, 4], Gen.Int[0, 8000], Gen.Int[0, 1000]);

    [Fact]
    public void NoImportThrowsAndOnlyWholeStagesAreKept()
    {
        var source = Path.Combine(Path.GetTempPath(), $"polarity-import-{Guid.NewGuid():N}.json");
        try
        {
            Edit.Array[1, 4].Sample(edits =>
            {
                var text = good;
                foreach (var edit in edits)
                {
                    text = Apply(text, edit);
                }

                File.WriteAllText(source, text);
                Check(source);
            }, time: 2, threads: 1);
        }
        finally
        {
            File.Delete(source);
        }
    }

    private void Check(string source)
    {
        var (id, error) = library.Import(source);
        if (id is null)
        {
            Assert.StartsWith(Path.GetFileName(source) + ": ", error, StringComparison.Ordinal);
            Assert.Empty(library.List());
            return;
        }

        var kept = library.Load(id).File;
        Assert.NotNull(kept);
        Assert.False(kept.Playable);
        using (var log = Log.Capture())
        {
            var (template, loadError) = StageTemplate.Build(kept, EditorFixture.Palette, host.Engine.Resources, "stages/import.json");
            Assert.True(template is not null, loadError);
            Assert.Empty(log.Errors);
        }

        Assert.Null(library.Delete(id));
    }

    private static string Apply(string text, (int Op, int At, int Pick) edit)
    {
        var at = edit.At % (text.Length + 1);
        return edit.Op switch
        {
            0 => ReplaceNumber(text, edit.Pick, Literals[edit.Pick % Literals.Length]),
            1 => text.Remove(at, Math.Min(edit.Pick % 40, text.Length - at)),
            2 => text.Insert(at, Tokens[edit.Pick % Tokens.Length]),
            3 => ReplaceText(text, edit.Pick, Texts[edit.Pick % Texts.Length]),
            _ => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text).AsSpan(0, Math.Min(at, Encoding.UTF8.GetByteCount(text)))),
        };
    }

    private static string ReplaceNumber(string text, int pick, string with) => ReplaceNth(text, pick, with, c => char.IsAsciiDigit(c) || c is '-' or '.');

    /// <summary>Replaces the pick-th quoted string's contents.</summary>
    private static string ReplaceText(string text, int pick, string with)
    {
        var quotes = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '"')
            {
                quotes.Add(i);
            }
        }

        if (quotes.Count < 2)
        {
            return text;
        }

        var n = (pick % (quotes.Count / 2)) * 2;
        return text[..(quotes[n] + 1)] + with + text[quotes[n + 1]..];
    }

    private static string ReplaceNth(string text, int pick, string with, Func<char, bool> inToken)
    {
        var starts = new List<(int Start, int Length)>();
        for (var i = 0; i < text.Length; i++)
        {
            if (inToken(text[i]) && (i == 0 || !inToken(text[i - 1])))
            {
                var end = i;
                while (end < text.Length && inToken(text[end]))
                {
                    end++;
                }

                starts.Add((i, end - i));
            }
        }

        if (starts.Count == 0)
        {
            return text;
        }

        var (start, length) = starts[pick % starts.Count];
        return text[..start] + with + text[(start + length)..];
    }
}
