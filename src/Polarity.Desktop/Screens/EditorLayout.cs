using System.Numerics;
using Polarity.Editor;

namespace Polarity.Desktop;

/// <summary>
/// Where the editor's parts sit in the window: the palette on the left, the properties and the verdict on the
/// right, the field seen from above between them (+z up the screen), and the mapping between field and pixels.
/// A window smaller than the one it is laid out for shrinks the columns, rows and text by <see cref="Scale"/>, so
/// the field keeps its room; a portrait window has the panel across the bottom.
/// </summary>
internal readonly record struct EditorLayout(PixelRect Palette, PixelRect Field, PixelRect Panel, float PixelsPerUnit, float Scale)
{
    private const int PaletteWidth = 300;
    private const int PanelWidth = 520;
    private const int FullRowHeight = 56;
    private const int FullMargin = 24;
    private const float FullWidth = 1500f;
    private const float FullHeight = 860f;
    private const float SmallestScale = 0.55f;
    private const float ViewHalfX = EditRanges.FieldHalfX + 0.6f;
    private const float ViewHalfZ = EditRanges.FieldHalfZ + 0.6f;

    public int RowHeight => Scaled(FullRowHeight, Scale);

    public static EditorLayout Of(int width, int height)
    {
        var scale = Math.Clamp(MathF.Min(width / FullWidth, height / FullHeight), SmallestScale, 1f);
        var (paletteWidth, panelWidth, margin) = (Scaled(PaletteWidth, scale), Scaled(PanelWidth, scale), Scaled(FullMargin, scale));
        // A portrait window has no width for three columns: the panel goes under the palette and the field.
        var panelHeight = height > width ? height * 9 / 20 : 0;
        var palette = new PixelRect(0, 0, paletteWidth, height - panelHeight);
        var panel = panelHeight > 0 ? new PixelRect(0, height - panelHeight, width, panelHeight) : new PixelRect(width - panelWidth, 0, panelWidth, height);
        var besideField = panelHeight > 0 ? paletteWidth : paletteWidth + panelWidth;
        var room = new PixelRect(paletteWidth + margin, margin, Math.Max(1, width - besideField - (2 * margin)), Math.Max(1, height - panelHeight - (2 * margin)));
        var perUnit = MathF.Max(1f, MathF.Min(room.Width / (2f * ViewHalfX), room.Height / (2f * ViewHalfZ)));
        var fieldWidth = (int)(2f * ViewHalfX * perUnit);
        var fieldHeight = (int)(2f * ViewHalfZ * perUnit);
        var field = new PixelRect(room.X + ((room.Width - fieldWidth) / 2), room.Y + ((room.Height - fieldHeight) / 2), fieldWidth, fieldHeight);
        return new EditorLayout(palette, field, panel, perUnit, scale);
    }

    /// <summary><paramref name="pixels"/> of the full-size layout at this window's scale.</summary>
    public int Scaled(int pixels) => Scaled(pixels, Scale);

    private static int Scaled(int pixels, float scale) => (int)MathF.Round(pixels * scale);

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

    public PixelRect PaletteEntry(int row) => new(Palette.X + Scaled(12), Palette.Y + RowHeight + (row * RowHeight) + Scaled(4), Palette.Width - Scaled(24), RowHeight - Scaled(8));
}
