using Polarity.UI;

namespace Polarity.Tests.UI;

public class TextSizingTests
{
    [Theory]
    [InlineData(20f, 1f, 20f)]
    [InlineData(7f, 1f, 12f)]
    [InlineData(7f, 1.5f, 18f)]
    [InlineData(30f, 1.2f, 36f)]
    [InlineData(30f, 3f, 45f)]
    [InlineData(30f, 0.5f, 30f)]
    public void TextIsNeverUnderTwelvePixelsAndGrowsWithTheTextSize(float authored, float scale, float drawn) =>
        Assert.Equal(drawn, TextSizing.Pixels(authored, scale), 4);

    [Theory]
    [InlineData(20f, 100f, 200f, 20f)]
    [InlineData(20f, 200f, 100f, 12f)]
    [InlineData(40f, 200f, 100f, 20f)]
    [InlineData(40f, 400f, 100f, 12f)]
    [InlineData(10f, 400f, 100f, 10f)]
    public void AWideLineShrinksToItsBoxButNotUnderTheMinimum(float pixels, float lineWidth, float boxWidth, float fitted) =>
        Assert.Equal(fitted, TextSizing.Fitted(pixels, lineWidth, boxWidth), 4);
}
