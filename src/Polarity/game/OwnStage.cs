using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// A stage of the player's own to play: its template, and for the designers' watch the file it was read from and
/// how to read it again (the new template, or why it cannot be played).
/// </summary>
public sealed record OwnStage(NodeTemplate Template, string? File = null, Func<(NodeTemplate? Template, string? Error)>? Reload = null);
