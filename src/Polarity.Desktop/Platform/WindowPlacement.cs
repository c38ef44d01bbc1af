namespace Polarity.Desktop;

/// <summary>
/// The first window on a screen: a landscape screen gets a window of its own shape (the wide layout, with the
/// side panels), a portrait one a 9 × 16 window; either takes at most <see cref="ScreenShare"/> of the screen's
/// width and height and is centred, so its title bar and edges stay on the screen.
/// </summary>
internal static class WindowPlacement
{
    public const float ScreenShare = 0.8f;

    /// <summary>The size and position for a screen of the given size; the default portrait window when it is unknown.</summary>
    public static PixelRect For(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return new PixelRect(0, 0, GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        }

        var width = (int)(screenWidth * ScreenShare);
        var height = (int)(screenHeight * ScreenShare);
        if (screenWidth <= screenHeight)
        {
            height = Math.Min(height, width * PlayArea.AspectHeight / PlayArea.AspectWidth);
            width = height * PlayArea.AspectWidth / PlayArea.AspectHeight;
        }

        return new PixelRect((screenWidth - width) / 2, (screenHeight - height) / 2, width, height);
    }
}
