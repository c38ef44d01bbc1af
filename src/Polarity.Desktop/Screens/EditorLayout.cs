using System.Numerics;
using Polarity.Editor;

namespace Polarity.Desktop;

/// <summary>
/// Where the editor's parts sit in the window: the palette on the left, the properties and the verdict on the
/// right, the field seen from above between them (+z up the screen), and the mapping between field and pixels.
/// </summary>
internal readonly record struct EditorLayout(PixelRect Palette, PixelRect Field, PixelRect Panel, float PixelsPerUnit)
{
    public const int PaletteWidth = 300;
    public const int PanelWidth = 520;
    public const int RowHeight = 56;
    public const int Margin = 24;
    private const float ViewHalfX = EditRanges.FieldHalfX + 0.6f;
    private const float ViewHalfZ = EditRanges.FieldHalfZ + 0.6f;

    public static EditorLayout Of(int width, int height)
    {
        var palette = new PixelRect(0, 0, PaletteWidth, height);
        var panel = new PixelRect(width - PanelWidth, 0, PanelWidth, height);
        var room = new PixelRect(PaletteWidth + Margin, Margin, Math.Max(1, width - PaletteWidth - PanelWidth - (2 * Margin)), Math.Max(1, height - (2 * Margin)));
        var perUnit = MathF.Max(1f, MathF.Min(room.Width / (2f * ViewHalfX), room.Height / (2f * ViewHalfZ)));
        var fieldWidth = (int)(2f * ViewHalfX * perUnit);
        var fieldHeight = (int)(2f * ViewHalfZ * perUnit);
        var field = new PixelRect(room.X + ((room.Width - fieldWidth) / 2), room.Y + ((room.Height - fieldHeight) / 2), fieldWidth, fieldHeight);
        return new EditorLayout(palette, field, panel, perUnit);
    }

    public Vector2 Centre => new(Field.X + (Field.Width / 2f), Field.Y + (Field.Height / 2f));

    /// <summary>The pixel of a field point (x, z).</summary>
    public Vector2 ToScreen(float x, float z) => Centre + new Vector2(x * PixelsPerUnit, -z * PixelsPerUnit);

    /// <summary>The field point (x, z) under a pixel.</summary>
    public Vector2 ToField(Vector2 pixel)
    {
        var d = (pixel - Centre) / PixelsPerUnit;
        return new Vector2(d.X, -d.Y);
    }

    /// <summary>The palette row under a pixel, or −1.</summary>
    public int PaletteRow(Vector2 pixel, int rows)
    {
        if (!Palette.Contains(pixel))
        {
            return -1;
        }

        var row = (int)((pixel.Y - Palette.Y - RowHeight) / RowHeight);
        return pixel.Y >= Palette.Y + RowHeight && row < rows ? row : -1;
    }

    public PixelRect PaletteEntry(int row) => new(Palette.X + 12, Palette.Y + RowHeight + (row * RowHeight) + 4, Palette.Width - 24, RowHeight - 8);
}
