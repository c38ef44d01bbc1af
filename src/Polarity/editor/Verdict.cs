using System.Collections.Immutable;
using Polarity.Game;

namespace Polarity.Editor;

/// <summary>
/// What the solver found for one version of a stage: clearable or not, its fewest presses, the share of random
/// lines that clear, the best line and its timing window ±<see cref="Window"/>, the careful and casual players'
/// clear rates of that line when the solver measured them; or why it could not look.
/// </summary>
public sealed record Verdict(int Version, bool Clearable, bool ClearsWithoutPress, int Par, double Share, float Window, ImmutableArray<PolePress> Line, string? Error, double? Careful = null, double? Casual = null)
{
    public static Verdict Failed(int version, string error) => new(version, false, false, 0, 0, 0f, [], error);

    /// <summary>The line as the stage file keeps it, when the stage is clearable.</summary>
    public ProvenLine? Proof => Clearable && Error is null ? new ProvenLine(Par, Line) : null;
}
