using Polarity.Desktop;

namespace Polarity.Tests.Desktop;

public class SidePanelLayoutTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(700, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void OnlyWindowsWithRoomBesideTheFieldGetSidePanels(int width, int height, bool panels)
    {
        var target = FrameTarget.Letterboxed(width, height);
        Assert.Equal(panels, SidePanelLayout.TryGetColumns(target, out var left, out var right));
        if (!panels)
        {
            return;
        }

        Assert.True(left.X + left.Width <= target.Area.X);
        Assert.True(right.X >= target.Area.X + target.Area.Width);
        Assert.True(right.X + right.Width <= width);
        Assert.Equal(left.Width, right.Width);
    }

    [Theory]
    [InlineData("Like poles push. Hold N to steer around the wall.", 20, "Like poles push.\nHold N to steer\naround the wall.")]
    [InlineData("short", 20, "short")]
    [InlineData("an extraordinarily long word", 8, "an\nextraordinarily\nlong\nword")]
    [InlineData("", 10, "")]
    public void HintsWrapAtSpaces(string text, int maxChars, string expected) => Assert.Equal(expected, Polarity.UI.TextWrap.Lines(text, maxChars));

    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(800, 600, 0, 0, 800, 600)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(100, 1000, 0, 383, 100, 233)]
    public void TheSceneReachesOverTheBarsBesideThePlayAreaButNotAboveOrBelowIt(int width, int height, int x, int y, int sceneWidth, int sceneHeight) =>
        Assert.Equal(new PixelRect(x, y, sceneWidth, sceneHeight), SidePanelLayout.SceneRect(FrameTarget.Letterboxed(width, height)));
}
