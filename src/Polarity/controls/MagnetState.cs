namespace Polarity.Controls;

/// <summary>A body's pole; magnets ignore a body without one.</summary>
public enum MagnetState
{
    None = 0,
    N = 1,
    S = 2,
}
