using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Polarity.Host.Physics;

/// <summary>
/// Jitter has no triggers: their pairs are kept out of the solver (<see cref="TriggerPairFilter"/>)
/// and, after each step, every trigger's shapes are tested against the shapes whose bounds touch
/// theirs. The overlaps are compared with the previous step's to report begins and ends.
/// Pairs of two triggers and of two static bodies are not tracked, so a static trigger is only
/// tested against the few bodies that move; a moving one against what the broad phase finds.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<PhysicsBody> triggers = [];
    private readonly List<PhysicsBody> movers = [];
    private readonly ProxySink sink = new();
    private readonly List<ContactEvent> unreported = [];
    private List<Pair> overlaps = [];
    private List<Pair> scratch = [];

    public void Add(PhysicsBody trigger) => triggers.Add(trigger);

    /// <summary>Drops a body that left the simulation, without reporting an end for its overlaps.</summary>
    public void Forget(PhysicsBody body)
    {
        if (body.IsTrigger)
        {
            triggers.Remove(body);
        }

        var kept = 0;
        for (var i = 0; i < overlaps.Count; i++)
        {
            var pair = overlaps[i];
            if (pair.Trigger != body && pair.Other != body)
            {
                overlaps[kept++] = pair;
            }
        }

        overlaps.RemoveRange(kept, overlaps.Count - kept);
    }

    public void Clear()
    {
        triggers.Clear();
        overlaps.Clear();
    }

    /// <param name="bodies">Every body in the simulation.</param>
    public void Update(DynamicTree tree, List<PhysicsBody> bodies, List<ContactEvent> events)
    {
        scratch.Clear();
        movers.Clear();
        if (triggers.Count > 0)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                if (!bodies[i].IsTrigger && !bodies[i].IsStatic)
                {
                    movers.Add(bodies[i]);
                }
            }
        }

        foreach (var trigger in triggers)
        {
            if (trigger.IsStatic)
            {
                CollectMovers(trigger);
            }
            else
            {
                Collect(tree, trigger);
            }
        }

        var current = CollectionsMarshal.AsSpan(scratch);
        BodyPairOrder.Sort(current, default(ByPair));
        Report(current, CollectionsMarshal.AsSpan(overlaps), events);
        (overlaps, scratch) = (scratch, overlaps);
    }

    /// <summary>Takes the overlaps as the bodies stand now for the last step's, reporting nothing: after poses were put back.</summary>
    public void Resync(DynamicTree tree, List<PhysicsBody> bodies)
    {
        Update(tree, bodies, unreported);
        unreported.Clear();
    }

    private void Collect(DynamicTree tree, PhysicsBody trigger)
    {
        var body = trigger.Rigid!;
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var bounds = shape.WorldBoundingBox;
            var hits = sink;
            hits.Proxies.Clear();
            tree.Query(ref hits, in bounds);
            foreach (var proxy in hits.Proxies)
            {
                if (proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody other } otherShape
                    && Tracks(trigger, other)
                    && !Contains(trigger, other)
                    && Overlap(shape, body, otherShape, otherShape.RigidBody))
                {
                    scratch.Add(new Pair(trigger, other));
                }
            }
        }
    }

    private void CollectMovers(PhysicsBody trigger)
    {
        var body = trigger.Rigid!;
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var bounds = shape.WorldBoundingBox;
            foreach (var other in movers)
            {
                var otherBody = other.Rigid!;
                var otherShapes = otherBody.Shapes;
                for (var o = 0; o < otherShapes.Count; o++)
                {
                    var otherShape = otherShapes[o];
                    var otherBounds = otherShape.WorldBoundingBox;
                    if (!JBoundingBox.Disjoint(in bounds, in otherBounds)
                        && !Contains(trigger, other)
                        && Overlap(shape, body, otherShape, otherBody))
                    {
                        scratch.Add(new Pair(trigger, other));
                    }
                }
            }
        }
    }

    private static bool Tracks(PhysicsBody trigger, PhysicsBody other) =>
        other != trigger && !other.IsTrigger && !(trigger.IsStatic && other.IsStatic);

    // The pairs of one trigger are the last entries of the scratch list.
    private bool Contains(PhysicsBody trigger, PhysicsBody other)
    {
        for (var i = scratch.Count - 1; i >= 0 && scratch[i].Trigger == trigger; i--)
        {
            if (scratch[i].Other == other)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlap(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    // Both spans are sorted; a pair only in the current one begins, one only in the previous ends.
    private static void Report(ReadOnlySpan<Pair> current, ReadOnlySpan<Pair> previous, List<ContactEvent> events)
    {
        int i = 0, j = 0;
        while (i < current.Length || j < previous.Length)
        {
            var order = i == current.Length ? 1
                : j == previous.Length ? -1
                : BodyPairOrder.Compare(current[i].Trigger, current[i].Other, previous[j].Trigger, previous[j].Other);
            if (order < 0)
            {
                events.Add(new ContactEvent(ContactEventKind.TriggerBegin, current[i].Trigger, current[i].Other, default));
                i++;
            }
            else if (order > 0)
            {
                events.Add(new ContactEvent(ContactEventKind.TriggerEnd, previous[j].Trigger, previous[j].Other, default));
                j++;
            }
            else
            {
                i++;
                j++;
            }
        }
    }

    private readonly record struct Pair(PhysicsBody Trigger, PhysicsBody Other);

    private readonly struct ByPair : IComparer<Pair>
    {
        public int Compare(Pair x, Pair y) => BodyPairOrder.Compare(x.Trigger, x.Other, y.Trigger, y.Other);
    }

    private sealed class ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Proxies { get; } = [];

        public void Add(in IDynamicTreeProxy item) => Proxies.Add(item);
    }
}
