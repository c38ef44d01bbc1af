namespace Polarity.Runner;

/// <summary>A player's hands: every button edge errs by a Gaussian of <see cref="Spread"/> seconds (one standard deviation).</summary>
public sealed record HumanPlayer(string Name, float Spread)
{
    /// <summary>Watches the body and presses in time with it, as in a coincidence-anticipation task.</summary>
    public static readonly HumanPlayer Careful = new("careful", 0.035f);

    /// <summary>Half reacts to what it sees instead of anticipating it.</summary>
    public static readonly HumanPlayer Casual = new("casual", 0.070f);

    public static readonly HumanPlayer[] Both = [Careful, Casual];

    /// <summary>The seed of this player's attempts at <paramref name="stage"/>: the same every run.</summary>
    public int Seed(int seed, int stage) => (seed * 7919) + (stage * 31) + (this == Careful ? 0 : 1);
}
