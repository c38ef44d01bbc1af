using Polarity.UI;

namespace Polarity.Desktop;

/// <summary>Running text broken into lines for a width, broken again only when the text or the width changes.</summary>
internal sealed class WrappedText
{
    private string source = "";
    private int chars;
    private string lines = "";

    public string Of(string text, int maxChars)
    {
        if (text != source || maxChars != chars)
        {
            (source, chars, lines) = (text, maxChars, TextWrap.Lines(text, maxChars));
        }

        return lines;
    }
}
