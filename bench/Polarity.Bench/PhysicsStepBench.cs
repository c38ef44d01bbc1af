using BenchmarkDotNet.Attributes;
using Polarity.Host.Physics;

namespace Polarity.Bench;

/// <summary>One physics step of a stage-sized scene: 10 plane-locked balls in a walled field with a goal trigger.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private PhysicsWorld world = null!;
    private PhysicsBody[] balls = [];
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new PhysicsWorld { Gravity = Vec3.Zero, ContactListener = new NullListener() };
        Wall(new Vec3(0f, 0f, 8f), new Vec3(10f, 1f, 0.5f));
        Wall(new Vec3(0f, 0f, -8f), new Vec3(10f, 1f, 0.5f));
        Wall(new Vec3(5f, 0f, 0f), new Vec3(0.5f, 1f, 16f));
        Wall(new Vec3(-5f, 0f, 0f), new Vec3(0.5f, 1f, 16f));
        world.CreateBody(
            new BodyDesc { Position = new Vec3(0f, 0f, 5f), Shapes = [ShapeDesc.Box(new Vec3(2f, 1f, 2f))], IsStatic = true, IsTrigger = true },
            "goal");
        balls = new PhysicsBody[10];
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i] = world.CreateBody(
                new BodyDesc
                {
                    Position = new Vec3(-3.5f + (0.8f * i), 0f, -6f + (1.2f * i)),
                    Velocity = new Vec3(3f - (0.6f * i), 0f, 2f + (0.3f * i)),
                    Shapes = [ShapeDesc.Sphere(0.3f)],
                    UseGravity = false,
                    LinearDrag = 0f,
                    AngularDrag = 0f,
                    Friction = 0f,
                    Bounciness = 0.8f,
                    LockToPlaneXZ = true,
                    Ccd = true,
                },
                $"ball{i}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Step()
    {
        // A magnet-like pull towards the centre keeps the balls moving and colliding.
        var ball = balls[step++ % balls.Length];
        ball.AddAcceleration(-ball.Position);
        world.Step(PhysicsWorld.DefaultStepLength);
    }

    private void Wall(Vec3 position, Vec3 size) =>
        world.CreateBody(
            new BodyDesc { Position = position, Shapes = [ShapeDesc.Box(size)], IsStatic = true, Friction = 0f, Bounciness = 0.8f },
            "wall");

    private sealed class NullListener : IContactListener
    {
        public void OnTriggerBegin(PhysicsBody trigger, PhysicsBody other)
        {
        }

        public void OnTriggerEnd(PhysicsBody trigger, PhysicsBody other)
        {
        }

        public void OnCollisionBegin(PhysicsBody a, PhysicsBody b, in ContactInfo info)
        {
        }
    }
}
