using System.Collections.Immutable;

namespace Polarity.Editor;

/// <summary>
/// A stage of one's own as it is kept: the draft, its title, the line the solver proved (if any), and whether it
/// is marked playable (only with no problem and a proven line).
/// </summary>
public sealed record StageFile(string Title, StageDraft Draft, ProvenLine? Proof, bool Playable)
{
    public const int MaxTitle = 40;

    /// <summary>A kept stage of <paramref name="draft"/>, playable when it has no problem and a proof.</summary>
    public static StageFile Of(string title, StageDraft draft, ProvenLine? proof, PartPalette palette) =>
        new(title, draft, proof, proof is not null && StageChecks.Run(draft, palette).Count == 0);

    public static StageFile Blank(string title) => new(title, StageDraft.Empty with { Parts = ImmutableList<PlacedPart>.Empty }, null, false);
}
