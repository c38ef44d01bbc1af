using System.Numerics;
using Polarity.Desktop;

namespace Polarity.Tests.Desktop;

public class PlayAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(100, 1000, 0, 383, 100, 233)]
    [InlineData(540, 1100, 0, 0, 540, 1100)]
    [InlineData(1081, 1920, 0, 0, 1080, 1920)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void ThePortraitAreaIsNineBySixteenInWideWindowsAndFillsNarrowOnesUpToNineByTwentyOne(int width, int height, int x, int y, int areaWidth, int areaHeight) =>
        Assert.Equal(new PixelRect(x, y, areaWidth, areaHeight), PlayArea.Fit(width, height));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    public void AnEmptyWindowHasNoArea(int width, int height) => Assert.True(PlayArea.Fit(width, height).IsEmpty);

    [Fact]
    public void WindowPointsAreMeasuredFromTheAreasCorner()
    {
        var area = PlayArea.Fit(1280, 720);
        Assert.Equal(new Vector2(0f, 0f), PlayArea.ToArea(area, new Vector2(437f, 0f)));
        Assert.Equal(new Vector2(-37f, 100f), PlayArea.ToArea(area, new Vector2(400f, 100f)));
    }

    [Fact]
    public void TheAreaSitsOnTheFramebufferRowsFromBelow() => Assert.Equal(100, new FrameTarget(500, 1000, new PixelRect(0, 300, 500, 600)).AreaBottomRow);
}
