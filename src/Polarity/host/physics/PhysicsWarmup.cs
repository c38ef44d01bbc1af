namespace Polarity.Host.Physics;

/// <summary>
/// Runs a throwaway world through every kind of contact the stages have — a ball against a wall, a ball, a
/// capsule and into a trigger, with and without continuous collision — so the collision code is compiled
/// before the first real bounce instead of stalling it. The world is private: it touches no game state.
/// </summary>
public static class PhysicsWarmup
{
    private const int Steps = 40;

    /// <summary>Steps a live world runs its contacts: each ball has hit and left its target by then.</summary>
    private const int PoolSteps = 12;

    /// <summary>Where a live world's pool-filling contacts happen: far outside any field.</summary>
    private static readonly Vec3 FarAway = new(-10000f, 0f, -10000f);

    /// <summary>Copies of the contact set a live world runs at once, so its pools hold several contacts.</summary>
    private const int PoolSets = 4;

    public static void Run()
    {
        using var world = new PhysicsWorld { Gravity = Vec3.Zero };
        Place(world, Vec3.Zero);
        Step(world, Steps);
    }

    /// <summary>
    /// Runs the same contacts far off in a live world before anything else is in it, then takes them out: the
    /// physics library's arbiter and island pools and its contact lists get their size here, not at the first
    /// bounce of play. Call it before a contact listener is set.
    /// </summary>
    internal static void FillPools(PhysicsWorld world)
    {
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < PoolSets; i++)
        {
            bodies.AddRange(Place(world, FarAway + new Vec3(20f * i, 0f, 0f)));
        }

        Step(world, PoolSteps);
        foreach (var body in bodies)
        {
            world.RemoveBody(body);
        }

        world.Step(PhysicsWorld.DefaultStepLength);
    }

    private static void Step(PhysicsWorld world, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            world.Step(PhysicsWorld.DefaultStepLength);
        }
    }

    private static PhysicsBody[] Place(PhysicsWorld world, Vec3 at) =>
    [
        Solid(world, at + new Vec3(0f, 0f, 2f), ShapeDesc.Box(new Vec3(10f, 1f, 0.5f))),
        Solid(world, at + new Vec3(-2f, 0f, 0f), ShapeDesc.Capsule(0.3f, 1f)),
        Solid(world, at + new Vec3(2f, 0f, 0f), ShapeDesc.Sphere(0.5f)),
        world.CreateBody(new BodyDesc { Position = at + new Vec3(0f, 0f, -2f), Shapes = [ShapeDesc.Box(Vec3.One)], IsStatic = true, IsTrigger = true }, "trigger"),
        Ball(world, at, new Vec3(0f, 0f, 3f), ccd: true),
        Ball(world, at, new Vec3(-3f, 0f, 0f), ccd: false),
        Ball(world, at, new Vec3(3f, 0f, 0f), ccd: true),
        Ball(world, at, new Vec3(0f, 0f, -3f), ccd: false),
    ];

    private static PhysicsBody Solid(PhysicsWorld world, Vec3 at, ShapeDesc shape) =>
        world.CreateBody(new BodyDesc { Position = at, Shapes = [shape], IsStatic = true, Bounciness = 0.8f, Friction = 0f }, "solid");

    /// <summary>A ball halfway to <paramref name="target"/> (from <paramref name="at"/>), flying into it within the first steps.</summary>
    private static PhysicsBody Ball(PhysicsWorld world, Vec3 at, Vec3 target, bool ccd) =>
        world.CreateBody(
            new BodyDesc
            {
                Position = at + (target * 0.5f),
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
