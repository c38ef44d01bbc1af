using Jitter2.Collision;
using Jitter2.LinearMath;
using Polarity.Host.Physics;

namespace Polarity.Host;

/// <summary>
/// Binds collider and rigid-body components to the physics world: one body per node with colliders, poses
/// synced both ways around each step, contacts delivered to the components of both nodes after the step.
/// Bounces are resolved here, from the velocities before the step, so they are exact at any speed: the
/// solver itself only keeps bodies apart.
/// </summary>
internal sealed class PhysicsScene : IPhysicsSimulation, IContactListener, IDisposable
{
    private readonly Engine engine;
    private readonly PhysicsWorld world = new();
    private readonly Dictionary<SceneNode, BodyLink> links = [];
    private readonly Dictionary<SceneNode, BodyLink> parked = [];
    private readonly List<BodyLink> ordered = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<ShapeDesc> shapeScratch = [];
    private readonly Collision collisionA = new();
    private readonly Collision collisionB = new();

    private PhysicsScene(Engine engine)
    {
        this.engine = engine;
        if (engine.FillsPhysicsPools)
        {
            PhysicsWarmup.FillPools(world);
        }

        world.ContactListener = this;
    }

    public static PhysicsScene Of(Engine engine)
    {
        if (engine.Physics is PhysicsScene scene)
        {
            return scene;
        }

        scene = new PhysicsScene(engine);
        engine.Physics = scene;
        return scene;
    }

    /// <summary>
    /// Builds, rebuilds or removes the body of a node after its colliders or rigid body changed. A body that
    /// leaves while its node lives is kept aside and made again from its own objects when the node comes back
    /// the same: it moves as a new body would, without the allocations.
    /// </summary>
    public void Refresh(SceneNode node)
    {
        if (links.Remove(node, out var old))
        {
            old.Rigidbody?.Remember(old.Body);
            if (old.Rigidbody != null)
            {
                old.Rigidbody.Body = null;
            }

            world.SetActive(old.Body, false);
            ordered.Remove(old);
            parked[node] = old;
        }

        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            if (node.IsDestroyed)
            {
                Drop(node);
            }

            return;
        }

        colliderScratch.Clear();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { enableCalled: true, IsDestroyed: false } collider)
            {
                colliderScratch.Add(collider);
            }
        }

        if (colliderScratch.Count == 0)
        {
            Drop(node);
            return;
        }

        var rigidbody = node.GetComponent<Rigidbody>();
        if (rigidbody != null && !rigidbody.IsActiveAndEnabled)
        {
            rigidbody = null;
        }

        var desc = Describe(node, rigidbody);
        var bounciness = desc.Bounciness;
        desc.Bounciness = 0f;
        if (!parked.Remove(node, out var link) || !link.Fits(rigidbody, colliderScratch[0], bounciness) || !world.Rebuild(link.Body, desc))
        {
            if (link != null)
            {
                world.RemoveBody(link.Body);
            }

            link = new BodyLink(node, rigidbody, colliderScratch[0]) { Bounciness = bounciness };
            link.Body = world.CreateBody(desc, link);

            // Room to keep every body aside, so that leaving play never grows the table.
            parked.EnsureCapacity(links.Count + parked.Count + 1);
        }

        link.SyncedVersion = node.TransformVersion;
        if (rigidbody != null)
        {
            rigidbody.Body = link.Body;
        }

        links[node] = link;
        ordered.Add(link);
    }

    internal PhysicsWorld World => world;

    /// <summary>The motion of the node's body as the library holds it; none for a node without a body.</summary>
    internal BodyMotion MotionOf(SceneNode node) => links.TryGetValue(node, out var link) ? link.Body.CurrentMotion : default;

    /// <summary>The triggers' overlaps taken as the bodies stand, reporting nothing: after <see cref="Place"/>.</summary>
    internal void ResyncTriggers() => world.ResyncTriggers();

    /// <summary>
    /// Puts the node's body back to a motion read by <see cref="MotionOf"/>, the node already holding the pose the
    /// body wrote to it then: the next step does not move the body to the node again.
    /// </summary>
    internal void Place(SceneNode node, in BodyMotion motion)
    {
        if (links.TryGetValue(node, out var link))
        {
            link.Body.Place(motion);
            link.SyncedVersion = node.TransformVersion;
        }
    }

    /// <summary>The bounciness a body of this scene bounces with (its solver itself never bounces).</summary>
    internal static float BouncinessOf(PhysicsBody body) => ((BodyLink)body.Owner).Bounciness;

    /// <summary>Drops the body kept aside for a node that is destroyed while out of play.</summary>
    public static void Forget(Engine engine, SceneNode node) => (engine.Physics as PhysicsScene)?.Drop(node);

    /// <summary>Drops the body kept aside for a node that is gone or has no colliders left.</summary>
    private void Drop(SceneNode node)
    {
        if (parked.Remove(node, out var link))
        {
            world.RemoveBody(link.Body);
        }
    }

    private BodyDesc Describe(SceneNode node, Rigidbody? rigidbody)
    {
        shapeScratch.Clear();
        var scale = Vec3.Abs(node.LossyScale);
        var trigger = true;
        var bounciness = 0f;
        var friction = 0f;
        foreach (var collider in colliderScratch)
        {
            trigger &= collider.isTrigger;
            bounciness = MathF.Max(bounciness, collider.bounciness);
            friction = MathF.Max(friction, collider.friction);
            shapeScratch.Add(Shape(collider, scale));
        }

        return new BodyDesc
        {
            Position = node.Position,
            Rotation = node.Rotation,
            Shapes = shapeScratch,
            IsStatic = rigidbody == null,
            IsKinematic = rigidbody?.isKinematic ?? false,
            IsTrigger = trigger,
            UseGravity = rigidbody?.useGravity ?? false,
            Mass = rigidbody?.mass ?? 1f,
            LinearDrag = rigidbody?.drag ?? 0f,
            AngularDrag = rigidbody?.angularDrag ?? 0f,
            Velocity = rigidbody?.Velocity ?? Vec3.Zero,
            AngularVelocity = rigidbody?.AngularVelocity ?? Vec3.Zero,
            Bounciness = bounciness,
            Friction = friction,
            LockToPlaneXZ = rigidbody?.lockToPlane ?? false,
            Ccd = rigidbody?.continuousCollision ?? false,
        };
    }

    private static ShapeDesc Shape(Collider collider, Vec3 scale)
    {
        var offset = collider.center * scale;
        return collider switch
        {
            SphereCollider sphere => ShapeDesc.Sphere(sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), offset),
            BoxCollider box => ShapeDesc.Box(box.size * scale, offset),
            CapsuleCollider capsule => Capsule(capsule, scale, offset),
            _ => ShapeDesc.Sphere(0.5f, offset),
        };
    }

    /// <summary>
    /// The node of the first moving body, in the order bodies entered play, that the solid colliders of
    /// <paramref name="node"/> overlap at the node's pose now, whether or not the node itself takes part in
    /// physics; null when there is none.
    /// </summary>
    public SceneNode? FirstBodyInside(SceneNode node)
    {
        var part = new PartPose(node);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!part.Solid(components[i], out var support))
            {
                continue;
            }

            for (var j = 0; j < ordered.Count; j++)
            {
                var link = ordered[j];
                if (link.Node != node && Moving(link) && Overlaps(support, part, link))
                {
                    return link.Node;
                }
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="point"/> lies inside a solid collider of <paramref name="node"/> at its pose now.</summary>
    public bool Contains(SceneNode node, Vec3 point)
    {
        var part = new PartPose(node);
        var orientation = JMatrix.CreateFromQuaternion(part.Orientation);
        var at = point.ToJitter();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (part.Solid(components[i], out var support) && NarrowPhase.PointTest(in support, in orientation, in part.Position, in at))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves the body of <paramref name="body"/> the shortest way in its plane out of the solid colliders of
    /// <paramref name="node"/>, keeping its motion; false, moving nothing, when no such way is found.
    /// </summary>
    public bool PushOut(SceneNode node, SceneNode body)
    {
        if (!links.TryGetValue(body, out var link) || !Moving(link))
        {
            return false;
        }

        var part = new PartPose(node);
        var rigid = link.Body.Rigid!;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!part.Solid(components[i], out var support))
            {
                continue;
            }

            var shapes = rigid.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var orientation = PhysicsValues.Rotation(body.Rotation).ToJitter();
                var position = body.Position.ToJitter();
                if (!NarrowPhase.Collision(in support, in shape, in part.Orientation, in orientation, in part.Position, in position, out _, out _, out var normal, out var depth))
                {
                    continue;
                }

                var way = link.Body.LockToPlaneXZ ? new Vec3(normal.X, 0f, normal.Z) : normal.ToVec3();
                var length = way.Length();
                if (!(length > 0.5f) || !float.IsFinite(depth) || depth < 0f)
                {
                    return false;
                }

                var moved = body.Position + (way * ((depth + PushSkin) / length));
                link.Body.Position = moved;
                body.Position = moved;
                link.SyncedVersion = body.TransformVersion;
            }
        }

        return true;
    }

    /// <summary>How far beyond touching a pushed body is left, so that it no longer overlaps.</summary>
    private const float PushSkin = 1e-4f;

    private static bool Moving(BodyLink link) => link.InverseMass > 0f && !link.Body.IsTrigger && link.Body.Rigid != null;

    // A body's node holds its pose: the one after the last step, or one given since that the next step takes up.
    private static bool Overlaps(in ConvexSupport support, in PartPose part, BodyLink link)
    {
        var orientation = PhysicsValues.Rotation(link.Node.Rotation).ToJitter();
        var position = link.Node.Position.ToJitter();
        var shapes = link.Body.Rigid!.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (NarrowPhase.Overlap(in support, in shape, in part.Orientation, in orientation, in part.Position, in position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A node's pose and scale as its colliders would enter the world with them now.</summary>
    private readonly struct PartPose(SceneNode node)
    {
        private readonly Vec3 scale = Vec3.Abs(node.LossyScale);

        public readonly JQuaternion Orientation = PhysicsValues.Rotation(node.Rotation).ToJitter();

        public readonly JVector Position = node.Position.ToJitter();

        /// <summary>The shape of a solid collider among the node's components.</summary>
        public bool Solid(Component component, out ConvexSupport support)
        {
            support = default;
            if (component is not Collider { isTrigger: false, IsDestroyed: false, Enabled: true } collider)
            {
                return false;
            }

            var shape = Shape(collider, scale);
            if (!shape.IsValid)
            {
                return false;
            }

            support = new ConvexSupport(shape);
            return true;
        }
    }

    private static ShapeDesc Capsule(CapsuleCollider capsule, Vec3 scale, Vec3 offset)
    {
        var radius = capsule.radius * MathF.Max(scale.X, scale.Z);
        var length = MathF.Max(0f, (capsule.height * scale.Y) - (2f * radius));
        return ShapeDesc.Capsule(radius, length, offset);
    }

    public void Step(float dt)
    {
        for (var i = 0; i < ordered.Count; i++)
        {
            var link = ordered[i];
            if (link.Node.TransformVersion != link.SyncedVersion)
            {
                link.Body.Position = link.Node.Position;
                link.Body.Rotation = link.Node.Rotation;
                link.SyncedVersion = link.Node.TransformVersion;
            }

            // A body without a rigid body is static for good: its velocity stays the zero it started with.
            if (link.Rigidbody != null)
            {
                link.PreStepVelocity = link.Body.Velocity;
            }
        }

        world.Step(dt);
        for (var i = 0; i < ordered.Count; i++)
        {
            var link = ordered[i];
            if (link.Rigidbody == null || link.Body.IsStatic || link.Node.IsDestroyed)
            {
                continue;
            }

            link.Pose.Write(link.Node, link.Body.Position, link.Body.Rotation);
            link.SyncedVersion = link.Node.TransformVersion;
        }
    }

    public void OnTriggerBegin(PhysicsBody trigger, PhysicsBody other) => DispatchTrigger(trigger, other, entered: true);

    public void OnTriggerEnd(PhysicsBody trigger, PhysicsBody other) => DispatchTrigger(trigger, other, entered: false);

    private static void DispatchTrigger(PhysicsBody trigger, PhysicsBody other, bool entered)
    {
        var a = (BodyLink)trigger.Owner;
        var b = (BodyLink)other.Owner;
        Deliver(a.Node, b.Collider, entered);
        Deliver(b.Node, a.Collider, entered);
    }

    public void OnCollisionBegin(PhysicsBody a, PhysicsBody b, in ContactInfo info)
    {
        var first = (BodyLink)a.Owner;
        var second = (BodyLink)b.Owner;
        Bounce(first, second, info.Normal);
        collisionA.Collider = second.Collider;
        collisionA.Point = info.Point;
        collisionA.Normal = info.Normal;
        collisionA.RelativeSpeed = info.RelativeSpeed;
        collisionB.Collider = first.Collider;
        collisionB.Point = info.Point;
        collisionB.Normal = -info.Normal;
        collisionB.RelativeSpeed = info.RelativeSpeed;
        Deliver(first.Node, collisionA);
        Deliver(second.Node, collisionB);
    }

    /// <summary>
    /// Reflects the approach velocity along the contact normal (pointing towards <paramref name="a"/>) with the
    /// larger bounciness of the pair, sharing the impulse by inverse mass.
    /// </summary>
    private static void Bounce(BodyLink a, BodyLink b, Vec3 normal)
    {
        var inverseA = a.InverseMass;
        var inverseB = b.InverseMass;
        if (inverseA + inverseB <= 0f)
        {
            return;
        }

        var approach = Vec3.Dot(a.PreStepVelocity - b.PreStepVelocity, normal);
        if (approach >= 0f)
        {
            return;
        }

        var impulse = -(1f + MathF.Max(a.Bounciness, b.Bounciness)) * approach / (inverseA + inverseB);
        if (inverseA > 0f)
        {
            a.Body.Velocity = Flatten(a, a.PreStepVelocity + (normal * (impulse * inverseA)));
        }

        if (inverseB > 0f)
        {
            b.Body.Velocity = Flatten(b, b.PreStepVelocity - (normal * (impulse * inverseB)));
        }
    }

    private static Vec3 Flatten(BodyLink link, Vec3 velocity) =>
        link.Body.LockToPlaneXZ ? new Vec3(velocity.X, 0f, velocity.Z) : velocity;

    private static void Deliver(SceneNode node, Collider other, bool entered)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!Receives(components[i]))
            {
                continue;
            }

            try
            {
                if (entered)
                {
                    components[i].OnTriggerEnter(other);
                }
                else
                {
                    components[i].OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Log.Error($"{components[i]} failed: {e}");
            }
        }
    }

    private static void Deliver(SceneNode node, Collision collision)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!Receives(components[i]))
            {
                continue;
            }

            try
            {
                components[i].OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Log.Error($"{components[i]} failed: {e}");
            }
        }
    }

    private static bool Receives(Component component) =>
        component.traits.HasContacts && component.awakened && component.IsActiveAndEnabled;

    public void Dispose() => world.Dispose();

    private sealed class BodyLink(SceneNode node, Rigidbody? rigidbody, Collider collider)
    {
        public SceneNode Node { get; } = node;

        public Rigidbody? Rigidbody { get; } = rigidbody;

        public Collider Collider { get; } = collider;

        public PhysicsBody Body { get; set; } = null!;

        public int SyncedVersion { get; set; }

        /// <summary>Writes the body's pose back to the node.</summary>
        public WorldPoseWriter Pose;

        public float Bounciness { get; init; }

        /// <summary>Whether the link of a body made now would be this one.</summary>
        public bool Fits(Rigidbody? rigidbody, Collider collider, float bounciness) =>
            Rigidbody == rigidbody && Collider == collider && BitConverter.SingleToUInt32Bits(Bounciness) == BitConverter.SingleToUInt32Bits(bounciness);

        public Vec3 PreStepVelocity { get; set; }

        /// <summary>Zero for bodies the contact cannot move.</summary>
        public float InverseMass =>
            Rigidbody == null || Body.IsStatic || Body.IsKinematic || Body.Mass <= 0f ? 0f : 1f / Body.Mass;
    }
}
