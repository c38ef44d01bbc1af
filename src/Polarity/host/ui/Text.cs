namespace Polarity.Host;

/// <summary>A UI text label; its font size is in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 48;
    public FontAsset? font;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
}
