namespace Polarity.Desktop;

/// <summary>Where a frame goes: a framebuffer (the window's or a render texture's) and the play area inside it.</summary>
internal readonly record struct FrameTarget(int Width, int Height, PixelRect Area)
{
    /// <summary>The window, or a texture, filled by a letterboxed play area.</summary>
    public static FrameTarget Letterboxed(int width, int height) => new(width, height, PlayArea.Fit(width, height));

    /// <summary>The play area's bottom edge counted from the framebuffer's bottom, as the GPU counts rows.</summary>
    public int AreaBottomRow => Height - (Area.Y + Area.Height);
}
