using System.Numerics;
using System.Text;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Draws text in a (possibly turned) box with the shipped fonts, line by line so every line is aligned on
/// its own. Lines are encoded on the stack: drawing allocates nothing.
/// </summary>
internal sealed class TextRenderer(FontCache fonts)
{
    private const int MaxLineBytes = 1024;

    /// <summary>A label's text in its screen quad; <paramref name="pixelSize"/> is its font size in pixels.</summary>
    public void Draw(string text, FontAsset? fontAsset, float pixelSize, TextAlignment alignment, UIQuad quad, Color colour)
    {
        if (text.Length == 0 || pixelSize < 1f || colour.A == 0)
        {
            return;
        }

        var across = quad.TopRight - quad.TopLeft;
        var width = across.Length();
        var height = (quad.BottomLeft - quad.TopLeft).Length();
        var right = width > 1e-4f ? across / width : Vector2.UnitX;
        var down = new Vector2(-right.Y, right.X);
        var rotation = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        var font = fonts.Get(fontAsset, pixelSize);
        var spacing = pixelSize * 0.01f;

        var lineCount = CountLines(text);
        var start = 0;
        for (var line = 0; line < lineCount; line++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            DrawLine(text.AsSpan(start, end - start), font, pixelSize, spacing, alignment, new Vector2(width, height), line, lineCount, quad.TopLeft, right, down, rotation, colour);
            start = end + 1;
        }
    }

    private static unsafe void DrawLine(
        ReadOnlySpan<char> line, Font font, float pixelSize, float spacing, TextAlignment alignment, Vector2 box, int index, int count,
        Vector2 topLeft, Vector2 right, Vector2 down, float rotation, Color colour)
    {
        line = line.TrimEnd('\r');
        if (line.IsEmpty)
        {
            return;
        }

        Span<byte> bytes = stackalloc byte[MaxLineBytes + 1];
        var length = Encoding.UTF8.GetBytes(line.Length > MaxLineBytes / 4 ? line[..(MaxLineBytes / 4)] : line, bytes);
        bytes[length] = 0;
        fixed (byte* utf8 = bytes)
        {
            var text = (sbyte*)utf8;
            var lineWidth = Raylib.MeasureTextEx(font, text, pixelSize, spacing).X;
            var origin = TextPlacement.LineOrigin(alignment, box, lineWidth, index, count, pixelSize);
            var position = topLeft + (right * origin.X) + (down * origin.Y);
            Raylib.DrawTextPro(font, text, position, Vector2.Zero, rotation, pixelSize, spacing, colour);
        }
    }

    private static int CountLines(string text)
    {
        var count = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                count++;
            }
        }

        return count;
    }
}
