using Polarity.Controls;
using Polarity.Game;
using Polarity.Host.Physics;

namespace Polarity.Runner;

/// <summary>One body of a captured attempt: its node's pose and its motion, and the same as the physics library holds them.</summary>
public readonly record struct BodyState(bool Live, Vec3 Position, Quat Rotation, Vec3 Velocity, Vec3 AngularVelocity)
{
    internal Vec3 LocalPosition { get; init; }

    internal Quat LocalRotation { get; init; }

    internal BodyMotion Motion { get; init; }
}

/// <summary>An attempt in play, captured between frames: every body, the pole held, the attempt's clocks and every pole indicator.</summary>
public sealed record StageSnapshot(BodyState[] Bodies, MagnetState Pole, AttemptClocks Clocks, SwitchState[] Switches)
{
    public float SinceLaunch => Clocks.SinceLaunch;

    /// <summary>The engine's time not yet stepped by physics: a restore keeps the steps on the same frames.</summary>
    internal double PhysicsRemainder { get; init; }
}
