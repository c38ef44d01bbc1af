using Polarity.Desktop;

namespace Polarity.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768, 137, 77, 1092, 614)]
    [InlineData(1920, 1080, 192, 108, 1536, 864)]
    [InlineData(1280, 1024, 128, 102, 1024, 819)]
    [InlineData(800, 600, 80, 60, 640, 480)]
    [InlineData(1080, 1920, 108, 192, 864, 1536)]
    [InlineData(768, 1366, 77, 137, 613, 1091)]
    public void TheFirstWindowIsCentredOnItsScreenAndFitsIt(int screenWidth, int screenHeight, int x, int y, int width, int height)
    {
        var place = WindowPlacement.For(screenWidth, screenHeight);

        Assert.Equal(new PixelRect(x, y, width, height), place);
        Assert.InRange(place.X + place.Width, 0, screenWidth);
        Assert.InRange(place.Y + place.Height, 0, screenHeight);
        var wide = SidePanelLayout.TryGetColumns(FrameTarget.Letterboxed(width, height), out _, out _);
        Assert.Equal(screenWidth > screenHeight, wide);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 900)]
    public void AnUnknownScreenGetsThePortraitDefault(int screenWidth, int screenHeight) =>
        Assert.Equal(new PixelRect(0, 0, GameWindow.DefaultWidth, GameWindow.DefaultHeight), WindowPlacement.For(screenWidth, screenHeight));
}
