namespace Polarity.Editor;

/// <summary>What a part is to the stage checks, read off its template's components.</summary>
public enum PartRole
{
    /// <summary>A launched player body.</summary>
    Body,

    /// <summary>A fixed north or south magnet.</summary>
    Magnet,

    /// <summary>The goal a body must reach.</summary>
    Goal,

    /// <summary>Loses a body that touches it (spikes, hazard blocks, shut bars).</summary>
    Hazard,

    /// <summary>A solid a body bounces off (walls, gates, bouncers).</summary>
    Solid,

    /// <summary>Anything else: drawn, never checked.</summary>
    Decor,
}
