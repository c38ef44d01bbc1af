namespace Polarity.UI.Anim;

/// <summary>Maps the linear progress of an event to its eased progress. Progress outside 0..1 is not clamped.</summary>
public static class EaseCalc
{
    private const float BackOvershoot = 1.70158f;
    private const float BackCubic = 2.70158f;
    private const float InOutBackOvershoot = 2.5949094f;
    private const float InOutBackCubic = 3.5949094f;
    private const float Half = 0.5f;

    public static float Calc(float rate, Ease ease)
    {
        var u = 1f - rate;
        var firstHalf = rate <= Half;
        switch (ease)
        {
            case Ease.InQuad:
                return rate * rate;
            case Ease.OutQuad:
                return 1f - (u * u);
            case Ease.InOutQuad:
                return firstHalf ? 2f * rate * rate : 1f - (2f * u * u);
            case Ease.InCubic:
                return rate * rate * rate;
            case Ease.OutCubic:
                return 1f - (u * u * u);
            case Ease.InOutCubic:
                return firstHalf ? 4f * rate * rate * rate : 1f - (4f * u * u * u);
            case Ease.InQuart:
                return rate * rate * rate * rate;
            case Ease.OutQuart:
                return 1f - (u * u * u * u);
            case Ease.InOutQuart:
                return firstHalf ? 8f * rate * rate * rate * rate : 1f - (8f * u * u * u * u);
            case Ease.InBack:
                return (BackCubic * rate * rate * rate) - (BackOvershoot * rate * rate);
            case Ease.OutBack:
                var v = rate - 1f;
                return 1f + (BackCubic * v * v * v) + (BackOvershoot * v * v);
            case Ease.InOutBack:
                var w = 2f * rate;
                if (firstHalf)
                {
                    return Half * w * w * ((InOutBackCubic * w) - InOutBackOvershoot);
                }

                var z = w - 2f;
                return Half * ((z * z * ((InOutBackCubic * z) + InOutBackOvershoot)) + 2f);
            default:
                return rate;
        }
    }
}
