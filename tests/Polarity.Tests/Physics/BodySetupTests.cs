using Polarity.Host;
using Polarity.Host.Physics;

namespace Polarity.Tests.Physics;

public class BodySetupTests
{
    [Fact]
    public void InvalidSettingsAreReportedAndReplacedByNeutralValues()
    {
        Log.ConsoleEnabled = false;
        using var cap = Log.Capture();
        using var f = new PhysicsFixture();
        var body = f.World.CreateBody(
            new BodyDesc
            {
                Rotation = default,
                Shapes = [ShapeDesc.Sphere(-1f), ShapeDesc.Box(new Vec3(1f, 0f, 1f)), ShapeDesc.Sphere(0.5f)],
                Mass = 0f,
                Bounciness = 3f,
                Friction = -1f,
                UseGravity = false,
            },
            "odd");

        body.Velocity = new Vec3(float.NaN, 0f, 0f);
        body.AddAcceleration(new Vec3(0f, float.PositiveInfinity, 0f));
        f.Steps(5);

        Assert.Equal(5, cap.Errors.Count(e => e.StartsWith("Physics: ", StringComparison.Ordinal)));
        Assert.Equal(1f, body.Mass);
        Assert.Equal(1f, body.Bounciness);
        Assert.Equal(0f, body.Friction);
        Assert.Equal(Quat.Identity, body.Rotation);
        Assert.Equal(Vec3.Zero, body.Position);
    }

    [Fact]
    public void StaticBodiesIgnoreVelocityAndKinematicOnesMoveOnlyByIt()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = new Vec3(0f, -10f, 0f);
        var wall = f.Wall("wall", Vec3.Zero, Vec3.One);
        var lift = f.World.CreateBody(
            new BodyDesc { Position = new Vec3(5f, 0f, 0f), Shapes = [ShapeDesc.Box(Vec3.One)], IsKinematic = true },
            "lift");

        wall.Velocity = Vec3.UnitX;
        lift.Velocity = Vec3.UnitY;
        f.Steps(50);

        Assert.Equal(Vec3.Zero, wall.Position);
        Assert.Equal(Vec3.Zero, wall.Velocity);
        Assert.Equal(Vec3.UnitY, lift.Velocity);
        Assert.Equal(1f, lift.Position.Y, 1e-4f);
    }

    [Fact]
    public void ADisposedWorldLeavesItsBodiesReadableAndCreatesOnlyRemovedOnes()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vec3.Zero, Vec3.UnitX);
        f.Steps(10);
        var at = ball.Position;

        f.Dispose();
        var late = f.Ball("late", Vec3.Zero, Vec3.Zero);
        f.World.Step(PhysicsFixture.Dt);

        Assert.True(ball.IsRemoved && late.IsRemoved);
        Assert.Equal(at, ball.Position);
        Assert.Equal(Vec3.UnitX, ball.Velocity);
    }
}
