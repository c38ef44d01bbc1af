namespace Polarity.Desktop;

/// <summary>Where a nine-sliced sprite's edge bands end, as fractions of the drawn extent and of the texture.</summary>
internal static class NineSlice
{
    /// <summary>
    /// The two inner cut positions along one axis, as fractions of <paramref name="extent"/>; a border wider
    /// than half the extent meets in the middle.
    /// </summary>
    public static (float Low, float High) Cuts(float extent, float border)
    {
        if (extent <= 0f || border <= 0f)
        {
            return (0f, 1f);
        }

        var fraction = MathF.Min(border / extent, 0.5f);
        return (fraction, 1f - fraction);
    }
}
