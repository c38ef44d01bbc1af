using System.Numerics;

namespace Polarity.Desktop;

/// <summary>
/// The portrait play area inside a window: in a window wider than 9 × 16, the largest 9 × 16 rectangle that fits,
/// centred, with the side panels beside it; a narrower window is filled down to 9 × 21 (the game camera widens
/// its view to keep the field whole), and past that bars go above and below. Everything the game draws and
/// hit-tests lives in its pixels.
/// </summary>
internal static class PlayArea
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The tallest area a narrow window gets, as a height for <see cref="AspectWidth"/>.</summary>
    public const int TallestHeight = 21;

    /// <summary>The play area in a framebuffer of the given pixel size; empty when the framebuffer is.</summary>
    public static PixelRect Fit(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return default;
        }

        // Whole-pixel sizes in the exact aspect where possible: compare in integers to avoid rounding drift.
        int areaWidth;
        int areaHeight;
        if ((long)width * AspectHeight <= (long)height * AspectWidth)
        {
            areaWidth = width;
            areaHeight = Math.Max(1, Math.Min(height, (int)((long)width * TallestHeight / AspectWidth)));
        }
        else
        {
            areaHeight = height;
            areaWidth = Math.Max(1, (int)((long)height * AspectWidth / AspectHeight));
        }

        return new PixelRect((width - areaWidth) / 2, (height - areaHeight) / 2, areaWidth, areaHeight);
    }

    /// <summary>A framebuffer point in the play area's own pixels (outside points fall outside its size).</summary>
    public static Vector2 ToArea(PixelRect area, Vector2 framebufferPoint) => framebufferPoint - new Vector2(area.X, area.Y);
}
