using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// A stage of the player's own to play: its template, its name and the par its proof set, the key its record is
/// kept under (none keeps no record), for the designers' watch the file it was read from and how to read it
/// again (the stage as it is now, or why it cannot be played), and the line the solver proved it with, which
/// SHOW ME plays (none: nothing to show).
/// </summary>
public sealed record OwnStage(
    NodeTemplate Template,
    string Title = "",
    int Par = 0,
    OwnStageKey? Key = null,
    string? File = null,
    Func<(OwnStage? Stage, string? Error)>? Reload = null,
    IReadOnlyList<PolePress>? Line = null);

/// <summary>What an own stage's record is kept under: its id, which a rename keeps, and the hash of what is played.</summary>
public readonly record struct OwnStageKey(string Id, string Hash);
