using System.Text;

namespace Polarity.UI;

/// <summary>Line breaking for labels that hold running text.</summary>
public static class TextWrap
{
    /// <summary>Breaks text into lines of at most <paramref name="maxChars"/> characters at spaces (a longer word stands alone).</summary>
    public static string Lines(string text, int maxChars)
    {
        var lines = new StringBuilder();
        var lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > maxChars)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }

            lines.Append(word);
            lineLength += word.Length;
        }

        return lines.ToString();
    }

    /// <summary>Each line of <paramref name="text"/> broken as <see cref="Lines"/> breaks it; the line breaks it has stay.</summary>
    public static string Paragraphs(string text, int maxChars)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = Lines(lines[i], maxChars);
        }

        return string.Join('\n', lines);
    }
}
