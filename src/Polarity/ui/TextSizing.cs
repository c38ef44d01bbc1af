namespace Polarity.UI;

/// <summary>
/// How big text is drawn: its authored size in pixels, never under <see cref="MinPixels"/>, times the player's
/// text size; a line too wide for its box shrinks to fit, but never under the readable minimum.
/// </summary>
public static class TextSizing
{
    /// <summary>The smallest size a player is asked to read, in pixels.</summary>
    public const float MinPixels = 12f;

    public const float MinScale = 1f;
    public const float MaxScale = 1.5f;
    public const float ScaleStep = 0.1f;

    /// <summary>The drawn size of text authored at <paramref name="authoredPixels"/>.</summary>
    public static float Pixels(float authoredPixels, float scale) => MathF.Max(authoredPixels, MinPixels) * ClampScale(scale);

    /// <summary>The size a line of <paramref name="lineWidth"/> pixels at <paramref name="pixels"/> is drawn at in a box <paramref name="boxWidth"/> wide.</summary>
    public static float Fitted(float pixels, float lineWidth, float boxWidth) =>
        lineWidth <= boxWidth || lineWidth <= 0f ? pixels : MathF.Max(MathF.Min(pixels, MinPixels), pixels * boxWidth / lineWidth);

    /// <summary>A stored text size brought into range (a hand-edited profile may hold anything).</summary>
    public static float ClampScale(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinScale, MaxScale) : MinScale;

    /// <summary>The text size <paramref name="steps"/> steps from <paramref name="scale"/>, in tenths, within range.</summary>
    public static float Stepped(float scale, int steps) => ClampScale(MathF.Round((ClampScale(scale) * 10f) + steps) / 10f);
}
