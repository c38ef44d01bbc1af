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

    [Theory]
    [InlineData(20f, 1.5f, 100f, 1, 30f)]
    [InlineData(20f, 1.5f, 25f, 1, 25f)]
    [InlineData(20f, 1.5f, 10f, 1, 20f)]
    [InlineData(20f, 1.5f, 44.8f, 2, 21.13f)]
    [InlineData(8f, 1.5f, 10f, 1, 12f)]
    [InlineData(20f, 2f, 1000f, 1, 30f)]
    public void TheTextSizeGrowsTextOnlyAsFarAsItsBoxHoldsIt(float authored, float scale, float boxHeight, int lines, float drawn) =>
        Assert.Equal(drawn, TextSizing.Pixels(authored, scale, 1f, boxHeight, lines), 2);

    [Theory]
    [InlineData(7f, 1f, 2f, 24f)]
    [InlineData(30f, 1f, 2f, 30f)]
    public void TheMinimumCountsWindowPixels(float authored, float scale, float pixelsPerPoint, float drawn) =>
        Assert.Equal(drawn, TextSizing.Pixels(authored, scale, pixelsPerPoint), 4);
}
