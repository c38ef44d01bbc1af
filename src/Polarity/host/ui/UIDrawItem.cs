namespace Polarity.Host;

/// <summary>
/// One graphic to draw: its corners in screen pixels, its colour with button tint and group alpha applied, and
/// the screen pixels per unit of its own (for text sizes).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, UIQuad ScreenQuad, Rgba Color, float PixelScale);
