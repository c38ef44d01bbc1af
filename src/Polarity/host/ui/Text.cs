namespace Polarity.Host;

/// <summary>A UI text label.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 48;
    public FontAsset? font;
}
