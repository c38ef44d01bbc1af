using System.Numerics;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Desktop;

/// <summary>Where a line of text sits inside a label's box, in the box's own pixels from its upper-left corner.</summary>
internal static class TextPlacement
{
    public static float LineHeight(float pixelSize) => pixelSize * TextSizing.LineSpacing;

    /// <summary>The upper-left corner of one line of a block of lines.</summary>
    public static Vector2 LineOrigin(TextAlignment alignment, Vector2 box, float lineWidth, int lineIndex, int lineCount, float pixelSize)
    {
        var lineHeight = LineHeight(pixelSize);
        var blockHeight = ((lineCount - 1) * lineHeight) + pixelSize;
        var x = Column(alignment) switch
        {
            0 => 0f,
            1 => (box.X - lineWidth) * 0.5f,
            _ => box.X - lineWidth,
        };
        var top = Row(alignment) switch
        {
            0 => 0f,
            1 => (box.Y - blockHeight) * 0.5f,
            _ => box.Y - blockHeight,
        };
        return new Vector2(x, top + (lineIndex * lineHeight));
    }

    private static int Column(TextAlignment alignment) => (int)alignment % 3;

    private static int Row(TextAlignment alignment) => (int)alignment / 3;
}
