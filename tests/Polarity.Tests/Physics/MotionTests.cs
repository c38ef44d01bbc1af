using Polarity.Host.Physics;

namespace Polarity.Tests.Physics;

public class MotionTests
{
    [Theory]
    [InlineData(0.015625f, 64)]
    [InlineData(PhysicsFixture.Dt, 50)]
    public void AccelerationAddsExactlyADtPerStep(float dt, int steps)
    {
        using var f = new PhysicsFixture();
        var v0 = new Vec3(1f, 0f, -2f);
        var a = new Vec3(2f, 0f, 0.5f);
        var ball = f.Ball("ball", Vec3.Zero, v0);

        var expected = v0;
        for (var i = 0; i < steps; i++)
        {
            ball.AddAcceleration(a * 0.25f);
            ball.AddAcceleration(a * 0.75f);
            f.World.Step(dt);
            expected += a * dt;
        }

        Assert.Equal(expected, ball.Velocity);
        if (dt == 0.015625f)
        {
            Assert.Equal(v0 + (a * dt * steps), ball.Velocity);
        }

        f.World.Step(dt);
        Assert.Equal(expected, ball.Velocity);
    }

    [Fact]
    public void AccelerationWakesASleepingBodyAndSkipsStaticAndKinematicOnes()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vec3.Zero, Vec3.Zero);
        var kinematic = f.Ball("kinematic", new Vec3(5f, 0f, 0f), Vec3.Zero);
        kinematic.IsKinematic = true;
        var wall = f.Wall("wall", new Vec3(-5f, 0f, 0f), Vec3.One);
        f.Steps(200);

        ball.AddAcceleration(new Vec3(0.001f, 0f, 0f));
        kinematic.AddAcceleration(Vec3.UnitX);
        wall.AddAcceleration(Vec3.UnitX);
        f.World.Step(PhysicsFixture.Dt);

        Assert.Equal(0.001f * PhysicsFixture.Dt, ball.Velocity.X);
        Assert.True(ball.Position.X > 0f);
        Assert.Equal(Vec3.Zero, kinematic.Velocity);
        Assert.Equal(Vec3.Zero, wall.Velocity);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0.5f)]
    public void DragScalesVelocityByOneMinusDragTimesDtPerStep(float drag, float angularDrag)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vec3.Zero, new Vec3(4f, 0f, 0f));
        ball.LockToPlaneXZ = false;
        ball.AngularVelocity = new Vec3(0f, 3f, 0f);
        ball.LinearDrag = drag;
        ball.AngularDrag = angularDrag;

        f.Steps(10);

        Assert.Equal(4f * MathF.Pow(1f - (drag * PhysicsFixture.Dt), 10), ball.Velocity.X, 1e-4f);
        Assert.Equal(3f * MathF.Pow(1f - (angularDrag * PhysicsFixture.Dt), 10), ball.AngularVelocity.Y, 1e-4f);
    }

    [Fact]
    public void StoppingARollingBallAlsoStopsItsSpin()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = new Vec3(0f, -9.81f, 0f);
        f.World.CreateBody(
            new BodyDesc { Position = new Vec3(0f, -0.5f, 0f), Shapes = [ShapeDesc.Box(new Vec3(40f, 1f, 40f))], IsStatic = true },
            "floor");
        var ball = f.World.CreateBody(
            new BodyDesc { Position = new Vec3(0f, 0.5f, 0f), Velocity = new Vec3(3f, 0f, 0f), Shapes = [ShapeDesc.Sphere(0.5f)], Friction = 1f },
            "ball");
        f.Steps(50);
        Assert.True(ball.AngularVelocity.Length() > 1f, $"not rolling: {ball.AngularVelocity}");

        ball.Velocity = Vec3.Zero;
        var stoppedAt = ball.Position;
        f.Steps(50);

        Assert.Equal(Vec3.Zero, ball.AngularVelocity);
        Assert.Equal(stoppedAt, ball.Position);
        Assert.Equal(["collide floor ball"], f.Contacts.Lines);
    }

    [Fact]
    public void InactiveBodyStaysPutIsPassedThroughAndReturnsWithItsMotion()
    {
        using var f = new PhysicsFixture();
        var parked = f.Ball("parked", new Vec3(3f, 0f, 0f), new Vec3(0f, 0f, 1f));
        var runner = f.Ball("runner", Vec3.Zero, new Vec3(5f, 0f, 0f));
        f.Steps(1);
        var parkedAt = parked.Position;

        f.World.SetActive(parked, false);
        parked.Velocity = new Vec3(0f, 0f, 2f);
        f.Steps(60);

        Assert.False(parked.IsActive);
        Assert.Equal(parkedAt, parked.Position);
        Assert.Equal(new Vec3(5f, 0f, 0f), runner.Velocity);
        Assert.Empty(f.Contacts.Lines);

        f.World.SetActive(parked, true);
        f.Steps(10);

        Assert.True(parked.IsActive);
        Assert.Equal(new Vec3(0f, 0f, 2f), parked.Velocity);
        Assert.Equal(parkedAt.Z + (10 * 2f * PhysicsFixture.Dt), parked.Position.Z, 1e-4f);
    }

    [Fact]
    public void SameCallsGiveBitIdenticalResults()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Positions, second.Positions);
        Assert.Equal(first.Contacts, second.Contacts);
        Assert.NotEmpty(first.Contacts);
    }

    [Fact]
    public void SteppingAllocatesNothingOnceContactsRepeat()
    {
        using var f = new PhysicsFixture();
        var counter = new CountingListener();
        f.World.ContactListener = counter;
        f.Wall("east", new Vec3(6f, 0f, 0f), new Vec3(0.5f, 1f, 12f), 1f);
        f.Wall("west", new Vec3(-6f, 0f, 0f), new Vec3(0.5f, 1f, 12f), 1f);
        f.Trigger("gate", Vec3.Zero, new Vec3(1f, 1f, 12f));
        var balls = new List<PhysicsBody>();
        for (var i = 0; i < 3; i++)
        {
            balls.Add(f.Ball($"ball{i}", new Vec3(i, 0f, (3f * i) - 3f), new Vec3(4f + i, 0f, 0f), 1f));
        }

        // Jitter's own pools and sets grow while new kinds of contact appear; then they repeat.
        f.Steps(3000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            // Pushes along the locked axis take the whole acceleration path without changing the motion.
            balls[i % balls.Count].AddAcceleration(Vec3.UnitY);
            f.World.Step(PhysicsFixture.Dt);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(counter.Count > 20, $"{counter.Count} contacts");
    }

    // Balls crossing a walled field with a trigger, pushed every step; bit patterns of every position.
    private static (List<int> Positions, List<string> Contacts) Run()
    {
        using var f = new PhysicsFixture();
        var balls = BuildField(f);
        var positions = new List<int>();
        for (var step = 0; step < 300; step++)
        {
            for (var i = 0; i < balls.Count; i++)
            {
                balls[i].AddAcceleration(new Vec3(MathF.Sin(step * 0.1f + i), 0f, MathF.Cos(step * 0.07f * i)));
            }

            f.World.Step(PhysicsFixture.Dt);
            foreach (var ball in balls)
            {
                positions.Add(BitConverter.SingleToInt32Bits(ball.Position.X));
                positions.Add(BitConverter.SingleToInt32Bits(ball.Position.Z));
            }
        }

        return (positions, f.Contacts.Lines);
    }

    private static List<PhysicsBody> BuildField(PhysicsFixture f)
    {
        f.Wall("north", new Vec3(0f, 0f, 6f), new Vec3(12f, 1f, 0.5f), 0.9f);
        f.Wall("south", new Vec3(0f, 0f, -6f), new Vec3(12f, 1f, 0.5f), 0.9f);
        f.Wall("east", new Vec3(6f, 0f, 0f), new Vec3(0.5f, 1f, 12f), 0.9f);
        f.Wall("west", new Vec3(-6f, 0f, 0f), new Vec3(0.5f, 1f, 12f), 0.9f);
        f.Trigger("goal", new Vec3(2f, 0f, 2f), new Vec3(2f, 1f, 2f));
        var balls = new List<PhysicsBody>();
        for (var i = 0; i < 6; i++)
        {
            var ball = f.Ball($"ball{i}", new Vec3(-4f + (1.5f * i), 0f, -3f + i), new Vec3(3f - i, 0f, 2f + (0.5f * i)), 0.7f);
            ball.Ccd = i % 2 == 0;
            balls.Add(ball);
        }

        return balls;
    }

    private sealed class CountingListener : IContactListener
    {
        public int Count { get; private set; }

        public void OnTriggerBegin(PhysicsBody trigger, PhysicsBody other) => Count++;

        public void OnTriggerEnd(PhysicsBody trigger, PhysicsBody other) => Count++;

        public void OnCollisionBegin(PhysicsBody a, PhysicsBody b, in ContactInfo info) => Count++;
    }
}
