/*
 * Checks how ImageNumber spreads a number over digit images, ones first, cloning its first image
 * when it needs more places and hiding those it no longer needs. The constructor supplies ten
 * sprites and one template image under a row node; the tests call SetNum and read back the images
 * through Shown.
 */
using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.UI.Widgets;

public sealed class ImageNumberTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Each width differs, so an image's size tells which digit it was sized for: digit 1 is 11
    /// wide.
    /// </summary>
    private readonly Sprite[] digits = [.. Enumerable.Range(0, 10).Select(d => new Sprite { Width = 10 + d, Height = 20 })];
    private readonly SceneNode row;
    private readonly ImageNumber number;

    public ImageNumberTests()
    {
        row = host.Engine.CreateNode("Digits");
        var first = host.Engine.CreateNode("Digit", row);
        first.AddComponent<RectTransform>();
        number = row.AddComponent<ImageNumber>();
        number.numSprites = digits;
        number.numImages = [first.AddComponent<Image>()];
    }

    public void Dispose() => host.Dispose();

    /// <summary>The digit each image shows, ones first, with '-' for a hidden image.</summary>
    private string Shown() => string.Concat(number.numImages.Select(i => i.Node.ActiveSelf ? (char)('0' + Array.IndexOf(digits, i.sprite)) : '-'));

    /// <summary>
    /// Strings read from the ones place, so 7 padded to three places is "700". Zero still takes one
    /// image, and a negative minimum adds no padding.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(7, 3, "700")]
    [InlineData(123, 0, "321")]
    [InlineData(10, 1, "01")]
    [InlineData(4, -2, "4")]
    public void SetNum_shows_every_digit_and_pads_to_the_minimum(int num, int digit, string ones_first)
    {
        number.SetNum(num, digit);

        Assert.Equal(ones_first, Shown());
        Assert.Equal(num, number.Value);
    }

    [Fact]
    public void New_images_are_copies_of_the_first_under_its_parent_and_stay_when_the_number_shrinks()
    {
        number.SetNum(123, 0);
        Assert.Equal(3, row.Children.Count);
        Assert.Equal(number.numImages.Select(i => i.Node), row.Children);
        Assert.Equal(new Vector2(11f, 20f), number.numImages[2].GetComponent<RectTransform>()!.sizeDelta);

        // Going from 123 to 5 hides two images but keeps them, reset to the zero sprite and its
        // width of 10.
        number.SetNum(5, 0);

        Assert.Equal("5--", Shown());
        Assert.Equal([digits[5], digits[0], digits[0]], number.numImages.Select(i => i.sprite));
        Assert.Equal(new Vector2(10f, 20f), number.numImages[1].GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal(3, row.Children.Count);
    }

    [Fact]
    public void Without_a_template_image_the_fault_is_logged()
    {
        using var cap = Log.Capture();
        number.numImages = [];

        number.SetNum(42, 0);

        Assert.Single(cap.Errors);
        // The value is stored even though nothing can be drawn.
        Assert.Equal(42, number.Value);
    }
}
