using Polarity.Game;

namespace Polarity.Editor;

/// <summary>
/// One part on the edited stage. <see cref="Id"/> stays with the part through every edit (the selection follows
/// it); <see cref="Yaw"/> is degrees about the vertical axis; a body's launch and a magnet's strength are kept
/// on every part and written only for the part that has them. A magnet's <see cref="Law"/> is its own force law;
/// none leaves it to the game's.
/// </summary>
public sealed record PlacedPart(
    int Id,
    string Template,
    string Name,
    float X,
    float Y,
    float Z,
    float Yaw,
    float ScaleX,
    float ScaleY,
    float ScaleZ,
    float Velocity = EditRanges.DefaultVelocity,
    float Heading = 0f,
    float Pow = EditRanges.DefaultPow,
    float Range = EditRanges.DefaultRange,
    PowType? Law = null);
