using Polarity.Controls;

namespace Polarity.Runner;

/// <summary>One body of a captured attempt.</summary>
public readonly record struct BodyState(bool Live, Vec3 Position, Quat Rotation, Vec3 Velocity, Vec3 AngularVelocity);

/// <summary>An attempt in play, captured between frames: every body, the pole held and the attempt's clocks.</summary>
public sealed record StageSnapshot(BodyState[] Bodies, MagnetState Pole, float SinceLaunch, float Resting);
