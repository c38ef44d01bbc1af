namespace Polarity.Host.Physics;

/// <summary>A body's pose, motion and sleep clock as the physics library holds them, bit for bit.</summary>
internal readonly record struct BodyMotion(Vec3 Position, Quat Orientation, Vec3 Velocity, Vec3 AngularVelocity, float SleepTime);
