namespace Polarity.Desktop;

/// <summary>
/// Where the side panels of a wide window go: the bars left and right of the play area, each inset by a margin,
/// once they are wide enough to hold a line of text. Text sizes follow the play area's height.
/// </summary>
internal static class SidePanelLayout
{
    /// <summary>A bar narrower than this share of the play area's height stays empty.</summary>
    public const float MinBarShare = 0.18f;

    /// <summary>Body text size as a share of the play area's height.</summary>
    public const float TextShare = 1f / 36f;

    public static bool TryGetColumns(in FrameTarget target, out PixelRect left, out PixelRect right)
    {
        var area = target.Area;
        var bar = area.X;
        left = right = default;
        if (area.IsEmpty || bar < area.Height * MinBarShare)
        {
            return false;
        }

        var margin = (int)(bar * 0.1f);
        var top = area.Y + (int)(area.Height * 0.08f);
        var height = (int)(area.Height * 0.84f);
        left = new PixelRect(margin, top, bar - (2 * margin), height);
        right = new PixelRect(area.X + area.Width + margin, top, bar - (2 * margin), height);
        return true;
    }

    public static float TextSize(in FrameTarget target) => target.Area.Height * TextShare;

    /// <summary>How many characters of text drawn <paramref name="drawnPixels"/> high fit on a line of <paramref name="column"/>.</summary>
    public static int CharsPerLine(PixelRect column, float drawnPixels) => Math.Max(8, (int)(column.Width / (drawnPixels * 0.47f)));

    /// <summary>
    /// Where the 3D scene is drawn: the play area, widened to the framebuffer's full width in a window with bars
    /// beside it (same height, same centre, so the field stays where it is and what reaches past it is not cut).
    /// </summary>
    public static PixelRect SceneRect(in FrameTarget target)
    {
        var area = target.Area;
        return area.IsEmpty || area.X <= 0 ? area : new PixelRect(0, area.Y, target.Width, area.Height);
    }
}
