using Polarity.Desktop;

namespace Polarity.Tests.Desktop;

/// <summary>CPU mipmaps: every level down to 1×1, each pixel the rounded average of the two by two above it.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(4, 2, 3, 32 + 8 + 4)]
    [InlineData(3, 3, 2, 36 + 4)]
    [InlineData(1, 1, 1, 4)]
    [InlineData(384, 128, 9, -1)]
    public void HasEveryLevelDownToOnePixel(int width, int height, int levels, int bytes)
    {
        var pixels = Enumerable.Repeat((byte)200, width * height * 4).ToArray();
        var chain = MipChain.Build(pixels, width, height, out var count);
        Assert.Equal(levels, count);
        Assert.True(bytes < 0 || chain.Length == bytes);
        Assert.All(chain, b => Assert.Equal(200, b));
    }

    [Fact]
    public void EachPixelOfALevelAveragesTheTwoByTwoAboveItRounded()
    {
        byte[] pixels = [10, 0, 0, 255, 20, 0, 0, 255, 30, 0, 0, 0, 41, 0, 0, 0];
        var chain = MipChain.Build(pixels, 2, 2, out _);
        Assert.Equal([25, 0, 0, 128], chain[16..]);
    }

    /// <summary>Odd sides do not halve exactly: the level samples bilinearly at its pixel centres.</summary>
    [Theory]
    [InlineData(3, 1, new byte[] { 20 })]
    [InlineData(5, 1, new byte[] { 18, 43 })]
    [InlineData(3, 2, new byte[] { 25 })]
    public void AnOddSideSamplesBetweenTheTexelsAroundEachCentre(int width, int height, byte[] expected)
    {
        // Red rises by 10 along a row and by 10 from the first row to the second; the second level's red is checked.
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            pixels[i * 4] = (byte)(10 + (10 * (i % width)) + (10 * (i / width)));
        }

        var chain = MipChain.Build(pixels, width, height, out _);
        var levelReds = chain.Skip(pixels.Length).Take(expected.Length * 4).Where((_, i) => i % 4 == 0);
        Assert.Equal(expected, levelReds.ToArray());
    }
}
