using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Polarity.Host.Physics;

/// <summary>
/// Puts a Jitter2 body that was removed from its world back in as the world makes a new one (2.13): the same calls
/// on the world's body buffer, body set and island pool as <c>World.CreateRigidBody</c>, the body's fields back to
/// a new body's, and new ids for the body and then its shapes, drawn when new objects would draw them. The solver
/// orders contacts and sides of a contact by shape id, so a body brought back moves, and moves others, bit for bit
/// as a new one would, without the few hundred bytes a new body and its shapes cost. The members used are internal
/// to the library and checked once: if one is missing, bodies are made new and the world says so once.
/// </summary>
internal static class BodyRecycler
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly bool Supported =
        Has(typeof(World), "memRigidBodies", typeof(PartitionedBuffer<RigidBodyData>))
        && Has(typeof(World), "bodies", typeof(PartitionedSet<RigidBody>))
        && Has(typeof(World), "islands", typeof(PartitionedSet<Island>))
        && Has(typeof(World), "islandPool", typeof(Stack<Island>))
        && Has(typeof(RigidBody), "handle", typeof(JHandle<RigidBodyData>))
        && Has(typeof(RigidBody), nameof(RigidBody.RigidBodyId), typeof(ulong))
        && Has(typeof(RigidBody), "InternalIsland", typeof(Island))
        && Has(typeof(RigidBody), "InternalShapes", typeof(List<RigidBodyShape>))
        && Has(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>))
        && Has(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>))
        && Has(typeof(RigidBody), "InternalConstraints", typeof(HashSet<Constraint>))
        && Has(typeof(RigidBody), "InternalIslandMarker", typeof(int))
        && Has(typeof(RigidBody), "InternalSleepTime", typeof(float))
        && Has(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>))
        && Has(typeof(Island), "MarkedAsActive", typeof(bool))
        && Has(typeof(Island), "NeedsUpdate", typeof(bool))
        && Has(typeof(Shape), nameof(Shape.ShapeId), typeof(ulong));

    private static bool reported;

    /// <summary>Whether bodies can come back; says once that they cannot.</summary>
    public static bool Available
    {
        get
        {
            if (!Supported && !reported)
            {
                reported = true;
                Log.Warning("Physics: bodies are made new each time they enter the world");
            }

            return Supported;
        }
    }

    /// <summary>
    /// Brings <paramref name="body"/>, removed from <paramref name="world"/> and holding no contacts, back as a new
    /// body without shapes, with a new id. Its shapes are added again, each through <see cref="Renew"/> first.
    /// </summary>
    public static void Revive(World world, RigidBody body)
    {
        InternalShapes(body).Clear();
        InternalConnections(body).Clear();
        InternalContacts(body).Clear();
        InternalConstraints(body).Clear();
        InternalIslandMarker(body) = 0;
        InternalSleepTime(body) = 0f;
        body.EnableCcd = false;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.AffectedByGravity = true;
        body.Tag = null;

        // The body's constructor.
        Handle(body) = MemRigidBodies(world).Allocate(active: true, clear: true);
        body.Data.Orientation = JQuaternion.Identity;
        body.SetMassInertia();
        RigidBodyId(body) = World.RequestId();
        body.Data._lockFlag = 0;

        // The rest of World.CreateRigidBody: active, on an island of its own taken from the pool.
        body.Data.IsActive = true;
        Bodies(world).Add(body, active: true);
        if (!IslandPool(world).TryPop(out var island))
        {
            island = new Island();
        }

        MarkedAsActive(island) = true;
        NeedsUpdate(island) = false;
        InternalIsland(body) = island;
        Islands(world).Add(island, active: true);
        InternalBodies(island).Add(body);
    }

    /// <summary>Gives a shape taken off a body the id it would get if it were made now (a wrapped shape's after its inner one's).</summary>
    public static RigidBodyShape Renew(RigidBodyShape shape)
    {
        if (shape is TransformedShape transformed)
        {
            ShapeId(transformed.OriginalShape) = World.RequestId();
        }

        ShapeId(shape) = World.RequestId();
        return shape;
    }

    private static bool Has(Type type, string name, Type fieldType) =>
        type.GetField(name, Members)?.FieldType == fieldType;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> MemRigidBodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<RigidBody> Bodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    private static extern ref PartitionedSet<Island> Islands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")]
    private static extern ref JHandle<RigidBodyData> Handle(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(RigidBody.RigidBodyId))]
    private static extern ref ulong RigidBodyId(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island InternalIsland(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> InternalShapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> InternalConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> InternalContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> InternalConstraints(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")]
    private static extern ref int InternalIslandMarker(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    internal static extern ref float InternalSleepTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> InternalBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool MarkedAsActive(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    private static extern ref bool NeedsUpdate(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong ShapeId(Shape shape);
}
