using Polarity.Desktop;

namespace Polarity.Tests.Desktop;

public sealed class NineSliceTests
{
    [Theory]
    [InlineData(200f, 50f, 0.25f, 0.75f)]
    [InlineData(80f, 50f, 0.5f, 0.5f)]
    [InlineData(100f, 0f, 0f, 1f)]
    [InlineData(0f, 20f, 0f, 1f)]
    public void EdgeBandsKeepTheirSizeAndMeetInTheMiddleWhenTooWide(float extent, float border, float low, float high)
    {
        var (l, h) = NineSlice.Cuts(extent, border);
        Assert.Equal(low, l, 5);
        Assert.Equal(high, h, 5);
    }
}
