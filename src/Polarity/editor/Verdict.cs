using System.Collections.Immutable;
using Polarity.Game;
using Polarity.Solver;

namespace Polarity.Editor;

/// <summary>What the solver is still measuring of a version: each step's figures land as it ends.</summary>
public enum VerdictStep
{
    /// <summary>Searching: clearable and par are the fewest presses found so far.</summary>
    Search,

    /// <summary>The par is found; the best line's window, the careful and casual rates and its narrowest edge are next.</summary>
    Timing,

    /// <summary>The timing is in; the share of random lines, the no-press check and the problems are next.</summary>
    Share,

    Done,
}

/// <summary>
/// What the solver found so far for one version of a stage: clearable or not and its fewest presses with the line;
/// then the line's timing window ±<see cref="Window"/>, the careful and casual players' clear rates and its
/// narrowest edge; then the share of random lines that clear, whether it clears with no press, and the problems
/// these figures show. A figure not measured yet is none. Or why it could not look.
/// </summary>
public sealed record Verdict(int Version, VerdictStep Step, bool Clearable, int Par, ImmutableArray<PolePress> Line, string? Error = null)
{
    public float? Window { get; init; }

    public double? Careful { get; init; }

    public double? Casual { get; init; }

    /// <summary>The edge with the least room before a miss, once the timing is in (none when every edge reaches a limit first).</summary>
    public EdgeMargin? Narrowest { get; init; }

    public double? Share { get; init; }

    public bool? ClearsWithoutPress { get; init; }

    /// <summary>What a player would trip over, once every figure is in.</summary>
    public ImmutableArray<string> Problems { get; init; } = [];

    public static Verdict Searching(int version) => new(version, VerdictStep.Search, false, 0, []);

    public static Verdict Failed(int version, string error) => new(version, VerdictStep.Done, false, 0, [], error);

    /// <summary>The line as the stage file keeps it, once the search is done and found one.</summary>
    public ProvenLine? Proof => Clearable && Error is null && Step != VerdictStep.Search ? new ProvenLine(Par, Line) : null;
}
