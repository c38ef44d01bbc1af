using Polarity.Host.Physics;

namespace Polarity.Tests.Physics;

public class CollisionTests
{
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.8f, 0.3f, 0.8f)]
    [InlineData(0f, 0f, 0f)]
    public void BallBouncesOffWallWithTheLargerBounciness(float ball, float wall, float expected)
    {
        using var f = new PhysicsFixture();
        var body = f.Ball("ball", Vec3.Zero, new Vec3(5f, 0f, 0f), ball);
        f.Wall("wall", new Vec3(3f, 0f, 0f), new Vec3(1f, 2f, 4f), wall);

        f.Steps(50);

        Assert.Equal(-5f * expected, body.Velocity.X, 0.05f);
        Assert.Equal(0f, body.Velocity.Z, 1e-4f);
        Assert.True(body.Position.X < 2.01f, $"ball went into the wall: {body.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SolidContactIsReportedOnceWithBothBodiesAndWhereItHappened(bool wallFirst)
    {
        using var f = new PhysicsFixture();
        var wall = wallFirst ? f.Wall("wall", new Vec3(3f, 0f, 0f), new Vec3(1f, 2f, 4f)) : null;
        var ball = f.Ball("ball", Vec3.Zero, new Vec3(5f, 0f, 0f), bounciness: 1f);
        wall ??= f.Wall("wall", new Vec3(3f, 0f, 0f), new Vec3(1f, 2f, 4f));
        var (first, second) = wallFirst ? (wall, ball) : (ball, wall);

        f.Steps(50);

        var (a, b, info) = Assert.Single(f.Contacts.Collisions);
        Assert.Same(first, a);
        Assert.Same(second, b);
        var fromBall = a == ball ? info : info.Flipped;
        Assert.Equal(new Vec3(-1f, 0f, 0f), fromBall.Normal);
        Assert.Equal(2.5f, info.Point.X, 1e-3f);
        Assert.Equal(5f, info.RelativeSpeed, 1e-3f);
    }

    [Fact]
    public void CompoundBodyReportsOneBeginWhileAnyOfItsShapesStillTouches()
    {
        using var f = new PhysicsFixture();
        var dumbbell = f.Ball(
            "dumbbell",
            Vec3.Zero,
            new Vec3(5f, 0f, 0f),
            0f,
            ShapeDesc.Sphere(0.5f, new Vec3(0f, 0f, -1f)),
            ShapeDesc.Sphere(0.5f, new Vec3(0f, 0f, 1f)));
        dumbbell.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.3f);
        f.Wall("wall", new Vec3(3f, 0f, 0f), new Vec3(1f, 2f, 8f));

        f.Steps(100);

        Assert.Equal(["collide dumbbell wall"], f.Contacts.Lines);
    }

    [Fact]
    public void BallRestingAgainstWallDoesNotReportAgain()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vec3.Zero, new Vec3(5f, 0f, 0f));
        f.Wall("wall", new Vec3(3f, 0f, 0f), new Vec3(1f, 2f, 4f));

        for (var i = 0; i < 100; i++)
        {
            ball.AddAcceleration(new Vec3(10f, 0f, 0f));
            f.World.Step(PhysicsFixture.Dt);
        }

        Assert.Equal(["collide ball wall"], f.Contacts.Lines);
    }

    [Fact]
    public void PlaneLockedBodyKeepsItsHeightExactlyThroughGravityPushesAndCollisions()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = new Vec3(0f, -9.81f, 0f);
        var ball = f.Ball("ball", new Vec3(0f, 0.25f, 0f), new Vec3(4f, 3f, 1f), bounciness: 0.5f);
        ball.UseGravity = true;
        var other = f.Ball("other", new Vec3(2f, 0.6f, 0.3f), Vec3.Zero);
        f.Wall("wall", new Vec3(4f, 0f, 0f), new Vec3(1f, 2f, 8f));
        f.World.CreateBody(
            new BodyDesc
            {
                Position = new Vec3(0f, 0f, 3f),
                Rotation = Quat.CreateFromAxisAngle(Vec3.UnitX, 0.6f),
                Shapes = [ShapeDesc.Box(new Vec3(8f, 1f, 1f))],
                IsStatic = true,
            },
            "tilted");

        for (var i = 0; i < 200; i++)
        {
            ball.AddAcceleration(new Vec3(1f, 7f, 2f));
            f.World.Step(PhysicsFixture.Dt);
            Assert.Equal(0.25f, ball.Position.Y);
            Assert.Equal(0.6f, other.Position.Y);
        }

        Assert.NotEmpty(f.Contacts.Lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnlyCcdBodiesAreKeptFromTunnellingThroughThinWalls(bool ccd, bool stopped)
    {
        using var f = new PhysicsFixture();
        var bullet = f.Ball("bullet", Vec3.Zero, new Vec3(150f, 0f, 0f), 1f, ShapeDesc.Sphere(0.1f));
        bullet.Ccd = ccd;
        f.Wall("pane", new Vec3(5.1f, 0f, 0f), new Vec3(0.05f, 2f, 2f));

        f.Steps(10);

        Assert.Equal(stopped, bullet.Position.X < 5f);
        Assert.Equal(stopped, f.Contacts.Lines.Count == 1);
    }
}
