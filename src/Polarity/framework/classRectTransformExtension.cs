using System.Numerics;
using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Setters for the anchored position of a UI rectangle.</summary>
public static class classRectTransformExtension
{
    public static void SetAnchoredPosition(RectTransform t, float x, float y) => t.anchoredPosition = new Vector2(x, y);

    public static void SetAnchoredPositionX(RectTransform t, float x) => t.anchoredPosition = new Vector2(x, t.anchoredPosition.Y);

    public static void SetAnchoredPositionY(RectTransform t, float y) => t.anchoredPosition = new Vector2(t.anchoredPosition.X, y);
}
