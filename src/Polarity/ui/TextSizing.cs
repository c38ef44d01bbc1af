namespace Polarity.UI;

/// <summary>
/// How big text is drawn: its authored size in pixels, never under <see cref="MinPixels"/> window pixels, times
/// the player's text size; a line too wide for its box shrinks to fit, but never under the readable minimum.
/// Sizes are in drawn pixels, <c>pixelsPerPoint</c> of them to a window pixel (2 on a high-density screen).
/// </summary>
public static class TextSizing
{
    /// <summary>The smallest size a player is asked to read, in pixels.</summary>
    public const float MinPixels = 12f;

    public const float MinScale = 1f;
    public const float MaxScale = 1.5f;
    public const float ScaleStep = 0.1f;

    /// <summary>The drawn size of text authored at <paramref name="authoredPixels"/>.</summary>
    public static float Pixels(float authoredPixels, float scale, float pixelsPerPoint = 1f) =>
        MathF.Max(authoredPixels, MinPixels * pixelsPerPoint) * ClampScale(scale);

    /// <summary>
    /// The drawn size of <paramref name="lines"/> lines in a box <paramref name="boxHeight"/> high: the text size
    /// grows them only as far as the box holds them (text that already fills its box, a heading, stays as it is).
    /// </summary>
    public static float Pixels(float authoredPixels, float scale, float pixelsPerPoint, float boxHeight, int lines)
    {
        var readable = Pixels(authoredPixels, 1f, pixelsPerPoint);
        var held = boxHeight / (1f + (LineSpacing * Math.Max(0, lines - 1)));
        return MathF.Max(readable, MathF.Min(readable * ClampScale(scale), held));
    }

    /// <summary>Line pitch as a share of the text size.</summary>
    public const float LineSpacing = 1.12f;

    /// <summary>The size a line of <paramref name="lineWidth"/> pixels at <paramref name="pixels"/> is drawn at in a box <paramref name="boxWidth"/> wide.</summary>
    public static float Fitted(float pixels, float lineWidth, float boxWidth, float pixelsPerPoint = 1f) =>
        lineWidth <= boxWidth || lineWidth <= 0f ? pixels : MathF.Max(MathF.Min(pixels, MinPixels * pixelsPerPoint), pixels * boxWidth / lineWidth);

    /// <summary>A stored text size brought into range (a hand-edited profile may hold anything).</summary>
    public static float ClampScale(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinScale, MaxScale) : MinScale;

    /// <summary>The text size <paramref name="steps"/> steps from <paramref name="scale"/>, in tenths, within range.</summary>
    public static float Stepped(float scale, int steps) => ClampScale(MathF.Round((ClampScale(scale) * 10f) + steps) / 10f);
}
