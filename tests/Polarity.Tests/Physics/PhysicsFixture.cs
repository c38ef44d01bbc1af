using Polarity.Host.Physics;

namespace Polarity.Tests.Physics;

/// <summary>
/// A world without gravity, stepped at the engine's 0.02 s, with helpers for the bodies the game
/// uses: plane-locked frictionless balls, static walls and trigger boxes. Owners are names.
/// </summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Dt = PhysicsWorld.DefaultStepLength;

    /// <param name="filledPools">Run the pool-filling contacts in the world first, as the engine's world does.</param>
    public PhysicsFixture(bool filledPools = false)
    {
        World = new PhysicsWorld { Gravity = Vec3.Zero };
        if (filledPools)
        {
            PhysicsWarmup.FillPools(World);
        }

        World.ContactListener = Contacts;
    }

    public PhysicsWorld World { get; }

    public ContactLog Contacts { get; } = new();

    public PhysicsBody Ball(string name, Vec3 position, Vec3 velocity, float bounciness = 0f, params ShapeDesc[] shapes) =>
        World.CreateBody(
            new BodyDesc
            {
                Position = position,
                Velocity = velocity,
                Shapes = shapes.Length > 0 ? shapes : [ShapeDesc.Sphere(0.5f)],
                UseGravity = false,
                LinearDrag = 0f,
                AngularDrag = 0f,
                Friction = 0f,
                Bounciness = bounciness,
                LockToPlaneXZ = true,
            },
            name);

    public PhysicsBody Wall(string name, Vec3 position, Vec3 size, float bounciness = 0f) =>
        World.CreateBody(
            new BodyDesc
            {
                Position = position,
                Shapes = [ShapeDesc.Box(size)],
                IsStatic = true,
                Friction = 0f,
                Bounciness = bounciness,
            },
            name);

    public PhysicsBody Trigger(string name, Vec3 position, Vec3 size) =>
        World.CreateBody(
            new BodyDesc { Position = position, Shapes = [ShapeDesc.Box(size)], IsStatic = true, IsTrigger = true },
            name);

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(Dt);
        }
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Records every report as text ("begin goal ball") and can act inside a callback.</summary>
public sealed class ContactLog : IContactListener
{
    public List<string> Lines { get; } = [];

    public List<(PhysicsBody A, PhysicsBody B, ContactInfo Info)> Collisions { get; } = [];

    public Action<PhysicsBody, PhysicsBody>? OnAny { get; set; }

    public void OnTriggerBegin(PhysicsBody trigger, PhysicsBody other) => Add("begin", trigger, other);

    public void OnTriggerEnd(PhysicsBody trigger, PhysicsBody other) => Add("end", trigger, other);

    public void OnCollisionBegin(PhysicsBody a, PhysicsBody b, in ContactInfo info)
    {
        Collisions.Add((a, b, info));
        Add("collide", a, b);
    }

    private void Add(string what, PhysicsBody a, PhysicsBody b)
    {
        Lines.Add($"{what} {a.Owner} {b.Owner}");
        OnAny?.Invoke(a, b);
    }
}
