using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Polarity.Host.Physics;

namespace Polarity.Tests.Physics;

/// <summary>
/// A body switched off and made again from its own objects (<see cref="PhysicsWorld.Rebuild"/>) against the same
/// body removed and made new: every body must move bit for bit alike, and the library's body must be the one a new
/// body would be, field for field.
/// </summary>
public class RebuildTests
{
    public enum Play
    {
        /// <summary>A gate goes off and on again before two balls reach it.</summary>
        GateInThePath,

        /// <summary>A gate comes back over a ball that has gone to sleep: a new body is awake in its first steps.</summary>
        GateOverASleepingBall,

        /// <summary>A wall of two boxes, one moved off its centre, comes back before a ball hits the moved one.</summary>
        WallOfTwoShapes,

        /// <summary>A ball leaves in flight and comes back newer than the ball and wall it then hits.</summary>
        BallLeavingInFlight,
    }

    private const int Steps = 160;

    private static BodyDesc Ball(Vec3 position, Vec3 velocity) => new()
    {
        Position = position,
        Velocity = velocity,
        Shapes = [ShapeDesc.Sphere(0.4f)],
        UseGravity = false,
        AngularDrag = 0f,
        Friction = 0f,
        LockToPlaneXZ = true,
    };

    private static BodyDesc Wall(Vec3 position, params ShapeDesc[] shapes) => new()
    {
        Position = position,
        Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.3f),
        Shapes = shapes,
        IsStatic = true,
        Bounciness = 0.6f,
        Friction = 0f,
    };

    /// <summary>A body that can be switched off and on, by rebuilding it or by removing it and making a new one.</summary>
    private sealed class Switched(PhysicsWorld world, BodyDesc desc, string name, bool rebuild)
    {
        public PhysicsBody Body { get; private set; } = world.CreateBody(desc, name);

        /// <summary>The library's body when it last left.</summary>
        public RigidBody? Left { get; private set; }

        public void Off()
        {
            Left = Body.Rigid;
            if (rebuild)
            {
                world.SetActive(Body, false);
            }
            else
            {
                world.RemoveBody(Body);
            }
        }

        /// <summary>Back with the pose and motion it left with.</summary>
        public void On()
        {
            var now = desc with { Position = Body.Position, Rotation = Body.Rotation, Velocity = Body.Velocity, AngularVelocity = Body.AngularVelocity };
            if (rebuild)
            {
                Assert.True(world.Rebuild(Body, now));
            }
            else
            {
                Body = world.CreateBody(now, name);
            }
        }
    }

    private sealed class Run : IDisposable
    {
        private readonly PhysicsFixture fixture = new(filledPools: true);

        public Run(Play play, bool rebuild)
        {
            var world = fixture.World;
            switch (play)
            {
                case Play.GateInThePath:
                    Switched = new Switched(world, Wall(new Vec3(3f, 0f, 0.5f), ShapeDesc.Box(new Vec3(0.5f, 2f, 4f))), "gate", rebuild);
                    Balls = [world.CreateBody(Ball(Vec3.Zero, new Vec3(4f, 0f, 0f)), "a"), world.CreateBody(Ball(new Vec3(0f, 0f, 1.1f), new Vec3(4.5f, 0f, -0.5f)), "b")];
                    Schedule = [(5, false), (15, true)];
                    break;
                case Play.GateOverASleepingBall:
                    Switched = new Switched(world, Wall(new Vec3(3f, 0f, 0.7f), ShapeDesc.Box(new Vec3(2f, 2f, 0.6f))), "gate", rebuild);
                    Balls = [world.CreateBody(Ball(new Vec3(3f, 0f, 0f), Vec3.Zero), "a"), world.CreateBody(Ball(new Vec3(-2f, 0f, 0f), new Vec3(1f, 0f, 0f)), "b")];
                    Schedule = [(1, false), (100, true)];
                    break;
                case Play.WallOfTwoShapes:
                    Switched = new Switched(world, Wall(new Vec3(3f, 0f, 0f), ShapeDesc.Box(Vec3.One), ShapeDesc.Box(Vec3.One, new Vec3(0f, 0f, 1.5f))), "wall", rebuild);
                    Balls = [world.CreateBody(Ball(new Vec3(0f, 0f, 1.5f), new Vec3(5f, 0f, 0.2f)), "a")];
                    Schedule = [(3, false), (8, true)];
                    break;
                default:
                    Switched = new Switched(world, Ball(new Vec3(-2f, 0f, 0f), new Vec3(4f, 0f, 0f)), "a", rebuild);
                    world.CreateBody(Wall(new Vec3(4f, 0f, 0f), ShapeDesc.Box(new Vec3(0.5f, 2f, 6f))), "wall");
                    Balls = [world.CreateBody(Ball(new Vec3(2f, 0f, 0.3f), new Vec3(-3f, 0f, 0f)), "b")];
                    Schedule = [(10, false), (12, true)];
                    break;
            }
        }

        public PhysicsBody[] Balls { get; }

        public Switched Switched { get; }

        public (int Step, bool On)[] Schedule { get; }

        public List<string> Contacts => fixture.Contacts.Lines;

        /// <summary>The bits of every body's position and velocity after each step.</summary>
        public List<string> Steps(int from, int to)
        {
            var path = new List<string>();
            for (var step = from; step < to; step++)
            {
                foreach (var (at, on) in Schedule)
                {
                    if (at == step)
                    {
                        (on ? (Action)Switched.On : Switched.Off)();
                    }
                }

                fixture.World.Step(PhysicsFixture.Dt);
                foreach (var body in Balls.Append(Switched.Body))
                {
                    path.Add($"{step} {body.Owner} {Bits(body.Position)} {Bits(body.Velocity)}");
                }
            }

            return path;
        }

        public void Dispose() => fixture.Dispose();

        private static string Bits(Vec3 v) =>
            $"{BitConverter.SingleToUInt32Bits(v.X):x8}{BitConverter.SingleToUInt32Bits(v.Y):x8}{BitConverter.SingleToUInt32Bits(v.Z):x8}";
    }

    [Theory]
    [InlineData(Play.GateInThePath)]
    [InlineData(Play.GateOverASleepingBall)]
    [InlineData(Play.WallOfTwoShapes)]
    [InlineData(Play.BallLeavingInFlight)]
    public void A_rebuilt_body_moves_every_body_bit_for_bit_as_a_new_one(Play play)
    {
        using var made = new Run(play, rebuild: false);
        using var rebuilt = new Run(play, rebuild: true);

        var expected = made.Steps(0, Steps);
        var actual = rebuilt.Steps(0, Steps);

        Assert.Same(rebuilt.Switched.Left, rebuilt.Switched.Body.Rigid);
        Assert.NotSame(made.Switched.Left, made.Switched.Body.Rigid);
        Assert.NotEmpty(made.Contacts);
        Assert.Equal(made.Contacts, rebuilt.Contacts);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_gate_coming_back_over_a_sleeping_ball_pushes_it_as_a_new_gate_does()
    {
        using var made = new Run(Play.GateOverASleepingBall, rebuild: false);
        using var rebuilt = new Run(Play.GateOverASleepingBall, rebuild: true);
        made.Steps(0, 100);
        rebuilt.Steps(0, 100);
        Assert.False(made.Balls[0].Rigid!.IsActive, "the ball should be asleep when the gate comes back");
        var start = made.Balls[0].Position;

        Assert.Equal(made.Steps(100, Steps), rebuilt.Steps(100, Steps));
        Assert.NotEqual(start, made.Balls[0].Position);
    }

    [Theory]
    [InlineData(Play.GateOverASleepingBall, 100)]
    [InlineData(Play.GateOverASleepingBall, 103)]
    [InlineData(Play.WallOfTwoShapes, 8)]
    [InlineData(Play.BallLeavingInFlight, 12)]
    public void A_rebuilt_body_is_field_for_field_the_library_body_a_new_one_is(Play play, int steps)
    {
        using var made = new Run(play, rebuild: false);
        using var rebuilt = new Run(play, rebuild: true);
        made.Steps(0, steps + 1);
        rebuilt.Steps(0, steps + 1);

        var expected = made.Switched.Body.Rigid!;
        var actual = rebuilt.Switched.Body.Rigid!;

        AssertSameFields(typeof(RigidBody), expected, actual, "body");
        Assert.Equal(Rank(expected.World.RigidBodies, expected.RigidBodyId, b => b.RigidBodyId), Rank(actual.World.RigidBodies, actual.RigidBodyId, b => b.RigidBodyId));
        Assert.Equal(MemoryMarshal.AsBytes(new Span<RigidBodyData>(ref expected.Data)).ToArray(), MemoryMarshal.AsBytes(new Span<RigidBodyData>(ref actual.Data)).ToArray());
        Assert.Equal(expected.Shapes.Count, actual.Shapes.Count);
        for (var i = 0; i < expected.Shapes.Count; i++)
        {
            AssertSameFields(expected.Shapes[i].GetType(), expected.Shapes[i], actual.Shapes[i], $"shape {i}");
            Assert.Equal(Rank(expected.World.DynamicTree.Proxies, expected.Shapes[i]), Rank(actual.World.DynamicTree.Proxies, actual.Shapes[i]));
        }
    }

    [Fact]
    public void Switching_a_body_off_and_rebuilding_it_allocates_nothing_once_warm()
    {
        using var f = new PhysicsFixture(filledPools: true);
        var desc = Wall(new Vec3(3f, 0f, 0f), ShapeDesc.Box(Vec3.One), ShapeDesc.Box(Vec3.One, new Vec3(0f, 0f, 1.5f)));
        var gate = f.World.CreateBody(desc, "gate");
        f.World.CreateBody(Ball(new Vec3(1f, 0f, 0f), new Vec3(1f, 0f, 0f)), "ball");
        Toggle();
        f.Steps(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Toggle();
            f.World.Step(PhysicsFixture.Dt);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Toggle()
        {
            f.World.SetActive(gate, false);
            f.World.Rebuild(gate, desc);
        }
    }

    [Fact]
    public void A_body_whose_shapes_or_trigger_flag_differ_is_not_rebuilt()
    {
        using var f = new PhysicsFixture();
        var desc = Wall(Vec3.Zero, ShapeDesc.Box(Vec3.One));
        var wall = f.World.CreateBody(desc, "wall");
        f.World.SetActive(wall, false);

        Assert.False(f.World.Rebuild(wall, desc with { Shapes = [ShapeDesc.Box(new Vec3(1f, 1f, 1.0001f))] }));
        Assert.False(f.World.Rebuild(wall, desc with { Shapes = [ShapeDesc.Box(Vec3.One, new Vec3(-0f, 0f, 0f))] }));
        Assert.False(f.World.Rebuild(wall, desc with { IsTrigger = true }));
        Assert.False(wall.IsActive);
        f.World.RemoveBody(wall);
        Assert.False(f.World.Rebuild(wall, desc));
    }

    private static int Rank(IEnumerable<IDynamicTreeProxy> all, Shape shape) => Rank(all.OfType<Shape>(), shape.ShapeId, s => s.ShapeId);

    private static int Rank<T>(IEnumerable<T> all, ulong id, Func<T, ulong> idOf) => all.Count(x => idOf(x) < id);

    /// <summary>
    /// Every field of the two objects alike: values to the bit; for references the same kind of thing (an island
    /// with the same flags and body count, a collection of the same size, the same creation order for the owner).
    /// Ids, the buffer pointer and a shape's body are compared by the caller.
    /// </summary>
    private static void AssertSameFields(Type type, object expected, object actual, string what)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.Name is nameof(RigidBody.RigidBodyId) or nameof(Shape.ShapeId) or "handle" || field.FieldType == typeof(Jitter2.World) || field.FieldType == typeof(RigidBody))
                {
                    continue;
                }

                var e = field.GetValue(expected);
                var a = field.GetValue(actual);
                var name = $"{what}.{field.Name}";
                switch (e)
                {
                    case null:
                        Assert.True(a == null, name);
                        break;
                    case Island island:
                        var other = Assert.IsType<Island>(a);
                        Assert.True(island.Bodies.Count == other.Bodies.Count, name);
                        AssertSameFields(typeof(Island), island, other, name);
                        break;
                    case IEnumerable items:
                        Assert.True(items.Cast<object>().Count() == ((IEnumerable)a!).Cast<object>().Count(), name);
                        break;
                    case PhysicsBody owner:
                        Assert.True(owner.Id == ((PhysicsBody)a!).Id, name);
                        break;
                    case Delegate call:
                        Assert.True(call.GetInvocationList().Length == ((Delegate)a!).GetInvocationList().Length, name);
                        break;
                    case Shape shape:
                        AssertSameFields(shape.GetType(), shape, a!, name);
                        break;
                    default:
                        Assert.True(field.FieldType.IsValueType, $"{name} is a {field.FieldType} the test does not compare");
                        Assert.True(Equals(e, a), $"{name}: {e} against {a}");
                        break;
                }
            }
        }
    }
}
