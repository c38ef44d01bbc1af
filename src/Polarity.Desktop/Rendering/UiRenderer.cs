using Polarity.Host;
using BlendMode = Raylib_cs.BlendMode;
using Rlgl = Raylib_cs.Rlgl;

namespace Polarity.Desktop;

/// <summary>
/// Draws every canvas in hierarchy order: images as premultiplied sprite quads, labels as text. Colours carry
/// the button tint and the group alpha from the host's draw list.
/// </summary>
internal sealed class UiRenderer(TextureCache textures, TextRenderer text)
{
    private readonly UIDrawList list = new();

    public void Draw(Engine engine, in FrameTarget target)
    {
        list.Collect(engine);
        RenderPass.Begin2D(target);
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.a <= 0f)
            {
                continue;
            }

            switch (item.Graphic)
            {
                case Image image:
                    Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                    if (image.sliceBorder > 0f && image.sprite != null)
                    {
                        SpriteQuad.DrawSliced(
                            textures.Get(image.sprite),
                            item.ScreenQuad,
                            ColorConvert.ToPremultiplied(item.Color),
                            image.sliceBorder,
                            new System.Numerics.Vector2(image.sprite.Width, image.sprite.Height),
                            item.PixelScale);
                    }
                    else
                    {
                        SpriteQuad.Draw(textures.Get(image.sprite), item.ScreenQuad, ColorConvert.ToPremultiplied(item.Color));
                    }

                    break;
                case Text label:
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                    text.Draw(label.text, label.font, label.fontSize * item.PixelScale, label.alignment, item.ScreenQuad, ColorConvert.ToColor(item.Color));
                    break;
            }
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
