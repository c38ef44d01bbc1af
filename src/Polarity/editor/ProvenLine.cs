using System.Collections.Immutable;
using Polarity.Game;

namespace Polarity.Editor;

/// <summary>The line the solver proved a stage with: its fewest presses and the pole changes, in time order.</summary>
public sealed record ProvenLine(int Par, ImmutableArray<PolePress> Presses)
{
    public const int MaxPresses = 64;
    public const float MaxAt = EditRanges.MaxTimeLimit;

    public bool Equals(ProvenLine? other) => other is not null && Par == other.Par && Presses.SequenceEqual(other.Presses);

    public override int GetHashCode() => HashCode.Combine(Par, Presses.Length);
}
