/*
 * Checks the easing function against a table of known points. Curves builds the rows and xUnit
 * runs Calc_gives_the_curve_value once for each, comparing within 1e-6. The rows cover both ends
 * and two inner points of each curve, then the second halves of the in-out curves, rates outside
 * 0..1 and undefined kinds.
 */
using Polarity.UI.Anim;

namespace Polarity.Tests.Anim;

public sealed class EaseCalcTests
{
    /// <summary>Expected values worked out by hand from the Penner equations.</summary>
    public static TheoryData<Ease, float, float> Curves()
    {
        var data = new TheoryData<Ease, float, float>();
        // Adds four rows for one curve; the end points are fixed here because each listed curve
        // starts at 0 and ends at 1.
        void Curve(Ease ease, float quarter, float half)
        {
            data.Add(ease, 0f, 0f);
            data.Add(ease, 0.25f, quarter);
            data.Add(ease, 0.5f, half);
            data.Add(ease, 1f, 1f);
        }

        Curve(Ease.Liner, 0.25f, 0.5f);
        Curve(Ease.InQuad, 1f / 16f, 0.25f);
        // Out curves mirror the in curves: 1 - (1 - 0.25)^2 = 1 - 9/16 = 7/16.
        Curve(Ease.OutQuad, 7f / 16f, 0.75f);
        Curve(Ease.InOutQuad, 0.125f, 0.5f);
        Curve(Ease.InCubic, 1f / 64f, 0.125f);
        Curve(Ease.OutCubic, 37f / 64f, 0.875f);
        Curve(Ease.InOutCubic, 0.0625f, 0.5f);
        Curve(Ease.InQuart, 1f / 256f, 0.0625f);
        Curve(Ease.OutQuart, 175f / 256f, 0.9375f);
        Curve(Ease.InOutQuart, 0.03125f, 0.5f);
        // The back curves leave the 0..1 range. With 1.70158 as overshoot, InBack at 0.25 is
        // 0.0625 * (2.70158 * 0.25 - 1.70158), about -0.0641.
        Curve(Ease.InBack, -0.06413656f, (2.70158f / 8f) - (1.70158f / 4f));
        Curve(Ease.OutBack, 0.81740969f, 1f - (2.70158f / 8f) + (1.70158f / 4f));
        Curve(Ease.InOutBack, -0.09968184f, 0.5f);

        // Second halves of the in-out curves.
        data.Add(Ease.InOutQuad, 0.75f, 0.875f);
        data.Add(Ease.InOutCubic, 0.75f, 0.9375f);
        data.Add(Ease.InOutQuart, 0.75f, 0.96875f);
        // Point symmetry about (0.5, 0.5) gives this value: 1 - (-0.09968184).
        data.Add(Ease.InOutBack, 0.75f, 1.09968184f);

        // No clamping outside 0..1.
        data.Add(Ease.Liner, 1.5f, 1.5f);
        data.Add(Ease.InQuad, 2f, 4f);
        // 1 - (1 - (-1))^2 = 1 - 4 = -3.
        data.Add(Ease.OutQuad, -1f, -3f);

        // Kinds outside the enumeration are linear.
        data.Add((Ease)13, 0.3f, 0.3f);
        data.Add((Ease)(-1), 0.7f, 0.7f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void Calc_gives_the_curve_value(Ease ease, float rate, float expected) =>
        Assert.Equal(expected, EaseCalc.Calc(rate, ease), 1e-6f);
}
