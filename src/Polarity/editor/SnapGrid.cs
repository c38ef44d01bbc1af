namespace Polarity.Editor;

/// <summary>Where placed and moved parts land: a coarse grid of half units, a fine one of tenths, or none.</summary>
public enum SnapGrid
{
    Coarse,
    Fine,
    Off,
}

public static class SnapGridExtension
{
    public static float Step(this SnapGrid grid) => grid switch
    {
        SnapGrid.Coarse => 0.5f,
        SnapGrid.Fine => 0.1f,
        _ => 0f,
    };

    public static SnapGrid Next(this SnapGrid grid) => grid switch
    {
        SnapGrid.Coarse => SnapGrid.Fine,
        SnapGrid.Fine => SnapGrid.Off,
        _ => SnapGrid.Coarse,
    };

    /// <summary>
    /// The grid point nearest <paramref name="value"/>, rounded to hundredths so saved numbers stay short; a point
    /// that rounds to zero from below is plain zero, so it is never shown or saved as "-0".
    /// </summary>
    public static float Snap(this SnapGrid grid, float value)
    {
        var step = grid.Step();
        var snapped = step > 0f ? MathF.Round(value / step) * step : value;
        var hundredths = MathF.Round(snapped * 100f) / 100f;
        return hundredths == 0f ? 0f : hundredths;
    }
}
