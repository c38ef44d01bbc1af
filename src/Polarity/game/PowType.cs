namespace Polarity.Game;

/// <summary>How a magnet's force falls off inside its range.</summary>
public enum PowType
{
    Liner = 0,
    Square = 1,
    None = 2,
}
