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
        { 540f, 855f, true, false, nameof(OverlayControl.Resume) },
        { 540f, 1090f, true, false, nameof(OverlayControl.Settings) },
        { 540f, 1270f, true, false, nameof(OverlayControl.Quit) },
        { 540f, 1500f, true, false, nameof(OverlayControl.None) },
        { 540f, 915f, false, true, nameof(OverlayControl.None) },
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
