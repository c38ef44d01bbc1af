using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Shows a non-negative number as digit images, the ones digit in image 0. More digits than images copies the
/// first image under the same parent; images beyond the digits shown are hidden. The list only grows.
/// </summary>
public sealed class ImageNumber : Component
{
    /// <summary>The sprite of digit d at index d.</summary>
    public Sprite[] numSprites = [];

    /// <summary>The digit images, ones first; image 0 is the template for new ones.</summary>
    public List<Image> numImages = [];

    /// <summary>The number last passed to <see cref="SetNum"/>.</summary>
    public int Value { get; private set; }

    /// <summary>How many digit images <see cref="SetNum"/> last showed.</summary>
    public int Digits { get; private set; }

    /// <summary>Shows <paramref name="num"/> with at least <paramref name="digit"/> digits (leading zeros).</summary>
    public void SetNum(int num, int digit)
    {
        Value = num;
        Digits = 0;
        if (numImages.Count == 0)
        {
            Log.Error($"{this}: no digit image to copy");
            return;
        }

        var shown = Math.Max(DigitCount(num), digit);
        Digits = shown;
        var count = Math.Max(numImages.Count, shown);
        for (var i = 0; i < count; i++)
        {
            if (i >= numImages.Count)
            {
                var template = numImages[0].Node;
                var copy = Engine.Instantiate(template, template.Parent);
                numImages.Add(copy!.GetComponent<Image>()!);
            }

            var image = numImages[i];
            image.sprite = SpriteOf(num % 10);
            image.SetNativeSize();
            image.Node.SetActive(i < shown);
            num /= 10;
        }
    }

    private static int DigitCount(int num)
    {
        var length = 1;
        while (num >= 10)
        {
            num /= 10;
            length++;
        }

        return length;
    }

    /// <summary>The digit's sprite; none for an index outside the artwork (a negative number).</summary>
    private Sprite? SpriteOf(int digit) => digit >= 0 && digit < numSprites.Length ? numSprites[digit] : null;
}
