using System.Numerics;

namespace Polarity.Host;

/// <summary>A UI image: a sprite tinted by its colour (a plain rectangle without sprite).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>
    /// Sprite pixels at each edge kept unstretched (nine-slice), so rounded corners stay round at any size;
    /// 0 stretches the whole sprite.
    /// </summary>
    public float sliceBorder;

    /// <summary>Sizes the node's rectangle to the sprite's pixel size (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        var layout = GetComponent<RectTransform>();
        if (sprite == null || layout == null)
        {
            return;
        }

        layout.anchorMax = layout.anchorMin;
        layout.sizeDelta = new Vector2(sprite.Width, sprite.Height);
    }
}
