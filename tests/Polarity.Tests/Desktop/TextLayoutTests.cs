using System.Numerics;
using Polarity.Desktop;
using Polarity.Host;

namespace Polarity.Tests.Desktop;

public class TextLayoutTests
{
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.UpperCenter, 40f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 40f, 30f)]
    [InlineData(TextAlignment.MiddleRight, 80f, 30f)]
    [InlineData(TextAlignment.LowerLeft, 0f, 60f)]
    [InlineData(TextAlignment.LowerRight, 80f, 60f)]
    public void ASingleLineSitsWhereItsAlignmentSays(TextAlignment alignment, float x, float y)
    {
        var origin = TextPlacement.LineOrigin(alignment, new Vector2(200f, 100f), 120f, 0, 1, 40f);
        Assert.Equal(new Vector2(x, y), origin);
    }

    [Fact]
    public void LinesOfACentredBlockStackAroundTheMiddleEachCentredOnItsOwn()
    {
        var box = new Vector2(200f, 200f);
        var first = TextPlacement.LineOrigin(TextAlignment.MiddleCenter, box, 100f, 0, 2, 40f);
        var second = TextPlacement.LineOrigin(TextAlignment.MiddleCenter, box, 60f, 1, 2, 40f);
        Assert.Equal(50f, first.X);
        Assert.Equal(70f, second.X);
        Assert.Equal(TextPlacement.LineHeight(40f), second.Y - first.Y, 4);
        Assert.Equal(box.Y, first.Y + second.Y + 40f, 3);
    }

    [Theory]
    [InlineData(3f, 6)]
    [InlineData(17f, 17)]
    [InlineData(16.2f, 17)]
    [InlineData(32f, 32)]
    [InlineData(33f, 34)]
    [InlineData(70f, 72)]
    [InlineData(140f, 144)]
    [InlineData(1000f, 320)]
    public void FontAtlasesComeInSizesNeverSmallerThanDrawn(float drawn, int atlas) => Assert.Equal(atlas, FontCache.AtlasSize(drawn));

    [Fact]
    public void AScalingLabelLoadsOnlyAFewAtlasSizes()
    {
        var sizes = new HashSet<int>();
        for (var scale = 0.85f; scale <= 1f; scale += 0.005f)
        {
            sizes.Add(FontCache.AtlasSize(70f * scale));
        }

        Assert.InRange(sizes.Count, 2, 5);
    }
}
