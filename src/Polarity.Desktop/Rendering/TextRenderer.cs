using System.Numerics;
using System.Text;
using Polarity.Host;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Draws text in a (possibly turned) box with the shipped fonts, line by line so every line is aligned on
/// its own, at the player's text size and never under the readable minimum (<see cref="TextSizing"/>); a line
/// too wide for its box shrinks to fit. Lines are encoded on the stack: drawing allocates nothing.
/// </summary>
internal sealed class TextRenderer(FontCache fonts)
{
    private const int MaxLineChars = 256;

    /// <summary>The player's text size, set once a frame.</summary>
    public float Scale { get; set; } = TextSizing.MinScale;

    /// <summary>Drawn pixels per window pixel: the readable minimum is counted in window pixels.</summary>
    public float PixelsPerPoint { get; set; } = 1f;

    /// <summary>A label's text in its screen quad; <paramref name="authoredPixels"/> is its font size in pixels.</summary>
    public void Draw(string text, FontAsset? fontAsset, float authoredPixels, TextAlignment alignment, UIQuad quad, Color colour)
    {
        if (text.Length == 0 || authoredPixels < 1f || colour.A == 0)
        {
            return;
        }

        var lines = CountLines(text);
        var pixelSize = TextSizing.Pixels(authoredPixels, Scale, PixelsPerPoint, (quad.BottomLeft - quad.TopLeft).Length(), lines);
        var box = new TextBox(quad, fonts.Get(fontAsset, pixelSize), pixelSize, alignment, colour, lines, PixelsPerPoint);
        var start = 0;
        for (var line = 0; line < box.LineCount; line++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            DrawLine(text.AsSpan(start, end - start).TrimEnd('\r'), line, box);
            start = end + 1;
        }
    }

    private static unsafe void DrawLine(ReadOnlySpan<char> line, int index, in TextBox box)
    {
        if (line.IsEmpty)
        {
            return;
        }

        if (line.Length > MaxLineChars)
        {
            line = line[..MaxLineChars];
        }

        Span<byte> utf8 = stackalloc byte[(MaxLineChars * 4) + 1];
        var length = Encoding.UTF8.GetBytes(line, utf8);
        utf8[length] = 0;
        fixed (byte* bytes = utf8)
        {
            var text = (sbyte*)bytes;
            var width = Raylib.MeasureTextEx(box.Font, text, box.PixelSize, box.Spacing).X;
            var size = TextSizing.Fitted(box.PixelSize, width, box.Size.X, box.PixelsPerPoint);
            width *= size / box.PixelSize;
            var origin = TextPlacement.LineOrigin(box.Alignment, box.Size, width, index, box.LineCount, box.PixelSize);
            origin.Y += (box.PixelSize - size) * 0.5f;
            var position = box.TopLeft + (box.Right * origin.X) + (box.Down * origin.Y);
            Raylib.DrawTextPro(box.Font, text, position, Vector2.Zero, box.Rotation, size, size * 0.01f, box.Colour);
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

    /// <summary>A label's box on screen: its corner, axes, size and turn, with what the lines are drawn in.</summary>
    private readonly struct TextBox
    {
        public TextBox(UIQuad quad, Font font, float pixelSize, TextAlignment alignment, Color colour, int lineCount, float pixelsPerPoint)
        {
            PixelsPerPoint = pixelsPerPoint;
            var across = quad.TopRight - quad.TopLeft;
            var width = across.Length();
            Right = width > 1e-4f ? across / width : Vector2.UnitX;
            Down = new Vector2(-Right.Y, Right.X);
            Size = new Vector2(width, (quad.BottomLeft - quad.TopLeft).Length());
            Rotation = MathF.Atan2(Right.Y, Right.X) * (180f / MathF.PI);
            TopLeft = quad.TopLeft;
            Font = font;
            PixelSize = pixelSize;
            Spacing = pixelSize * 0.01f;
            Alignment = alignment;
            Colour = colour;
            LineCount = lineCount;
        }

        public Vector2 TopLeft { get; }

        public Vector2 Right { get; }

        public Vector2 Down { get; }

        public Vector2 Size { get; }

        public float Rotation { get; }

        public Font Font { get; }

        public float PixelSize { get; }

        public float Spacing { get; }

        public TextAlignment Alignment { get; }

        public Color Colour { get; }

        public int LineCount { get; }

        public float PixelsPerPoint { get; }
    }
}
