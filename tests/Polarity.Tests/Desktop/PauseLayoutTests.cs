using System.Numerics;
using Polarity.Desktop;

namespace Polarity.Tests.Desktop;

public class PauseLayoutTests
{
    public static TheoryData<float, float, bool, bool, string> Points => new()
    {
        { 115f, 115f, false, true, nameof(OverlayControl.PauseButton) },
        { 115f, 115f, false, false, nameof(OverlayControl.None) },
        { 115f, 115f, true, true, nameof(OverlayControl.None) },
        { 540f, 610f, true, false, nameof(OverlayControl.Resume) },
        { 540f, 775f, true, false, nameof(OverlayControl.Restart) },
        { 300f, 940f, true, false, nameof(OverlayControl.ShowMe) },
        { 540f, 1105f, true, false, nameof(OverlayControl.Levels) },
        { 790f, 1270f, true, false, nameof(OverlayControl.Settings) },
        { 540f, 1435f, true, false, nameof(OverlayControl.Title) },
        { 540f, 692f, true, false, nameof(OverlayControl.None) },
        { 540f, 1545f, true, false, nameof(OverlayControl.None) },
        { 540f, 610f, false, true, nameof(OverlayControl.None) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void PressesFindTheControlUnderThemInReferenceUnits(float x, float y, bool menuOpen, bool buttonShown, string expected)
    {
        // A 540 × 960 play area: half a pixel per reference unit.
        var scale = PauseLayout.Scale(new PixelRect(0, 0, 540, 960));
        Assert.Equal(0.5f, scale);
        Assert.Equal(expected, $"{PauseLayout.HitTest(new Vector2(x, y) * scale, scale, menuOpen, buttonShown)}");
    }
}
