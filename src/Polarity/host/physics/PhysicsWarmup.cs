namespace Polarity.Host.Physics;

/// <summary>
/// Runs a throwaway world through every kind of contact the stages have — a ball against a wall, a ball, a
/// capsule and into a trigger, with and without continuous collision — so the collision code is compiled
/// before the first real bounce instead of stalling it. The world is private: it touches no game state.
/// </summary>
public static class PhysicsWarmup
{
    private const int Steps = 40;

    public static void Run()
    {
        using var world = new PhysicsWorld { Gravity = Vec3.Zero };
        Solid(world, new Vec3(0f, 0f, 2f), ShapeDesc.Box(new Vec3(10f, 1f, 0.5f)));
        Solid(world, new Vec3(-2f, 0f, 0f), ShapeDesc.Capsule(0.3f, 1f));
        Solid(world, new Vec3(2f, 0f, 0f), ShapeDesc.Sphere(0.5f));
        world.CreateBody(new BodyDesc { Position = new Vec3(0f, 0f, -2f), Shapes = [ShapeDesc.Box(Vec3.One)], IsStatic = true, IsTrigger = true }, "trigger");
        Ball(world, new Vec3(0f, 0f, 3f), ccd: true);
        Ball(world, new Vec3(-3f, 0f, 0f), ccd: false);
        Ball(world, new Vec3(3f, 0f, 0f), ccd: true);
        Ball(world, new Vec3(0f, 0f, -3f), ccd: false);
        for (var i = 0; i < Steps; i++)
        {
            world.Step(PhysicsWorld.DefaultStepLength);
        }
    }

    private static void Solid(PhysicsWorld world, Vec3 at, ShapeDesc shape) =>
        world.CreateBody(new BodyDesc { Position = at, Shapes = [shape], IsStatic = true, Bounciness = 0.8f, Friction = 0f }, "solid");

    /// <summary>A ball halfway to <paramref name="target"/>, flying into it within the first steps.</summary>
    private static void Ball(PhysicsWorld world, Vec3 target, bool ccd) =>
        world.CreateBody(
            new BodyDesc
            {
                Position = target * 0.5f,
                Velocity = target * 4f,
                Shapes = [ShapeDesc.Sphere(0.4f)],
                UseGravity = false,
                Friction = 0f,
                Bounciness = 0.8f,
                LockToPlaneXZ = true,
                Ccd = ccd,
            },
            "ball");
}
