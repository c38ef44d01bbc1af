using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Polarity.Host.Physics;

/// <summary>
/// Collects the contacts Jitter begins during a step and turns them, after the step, into one
/// collision begin per pair of bodies that were not already touching through other shapes.
/// </summary>
internal sealed class CollisionRecorder
{
    private readonly List<Begun> records = [];

    /// <summary>Called from inside the Jitter step, when the contact is new.</summary>
    public void Record(Arbiter arbiter)
    {
        var body1 = (PhysicsBody)arbiter.Body1.Tag!;
        var body2 = (PhysicsBody)arbiter.Body2.Tag!;
        var info = Describe(arbiter);
        records.Add(body1.Id < body2.Id
            ? new Begun(body1, body2, arbiter, info)
            : new Begun(body2, body1, arbiter, info.Flipped));
    }

    public void Flush(List<ContactEvent> events)
    {
        var span = CollectionsMarshal.AsSpan(records);
        BodyPairOrder.Sort(span, default(ByPair));
        for (var start = 0; start < span.Length;)
        {
            var end = start + 1;
            while (end < span.Length && span[end].A == span[start].A && span[end].B == span[start].B)
            {
                end++;
            }

            var run = span[start..end];
            if (!TouchedBefore(run))
            {
                events.Add(new ContactEvent(ContactEventKind.CollisionBegin, run[0].A, run[0].B, run[0].Info));
            }

            start = end;
        }

        records.Clear();
    }

    public void Clear() => records.Clear();

    /// <summary>Whether the pair still has a contact that began in an earlier step.</summary>
    private static bool TouchedBefore(ReadOnlySpan<Begun> run)
    {
        var a = run[0].A.Rigid;
        var b = run[0].B.Rigid;
        if (a == null || b == null)
        {
            return false;
        }

        foreach (var arbiter in a.Contacts)
        {
            var other = arbiter.Body1 == a ? arbiter.Body2 : arbiter.Body1;
            if (other == b && !BeganNow(run, arbiter))
            {
                return true;
            }
        }

        return false;
    }

    private static bool BeganNow(ReadOnlySpan<Begun> run, Arbiter arbiter)
    {
        foreach (var record in run)
        {
            if (record.Arbiter == arbiter)
            {
                return true;
            }
        }

        return false;
    }

    // Seen from Jitter's first body; Jitter's normal points from body 1 towards body 2.
    private static ContactInfo Describe(Arbiter arbiter)
    {
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var speed = (body1.Velocity - body2.Velocity).Length();
        ref var data = ref arbiter.Handle.Data;
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            return At(body1, data.Contact0, speed);
        }

        if ((mask & ContactData.MaskContact1) != 0)
        {
            return At(body1, data.Contact1, speed);
        }

        if ((mask & ContactData.MaskContact2) != 0)
        {
            return At(body1, data.Contact2, speed);
        }

        if ((mask & ContactData.MaskContact3) != 0)
        {
            return At(body1, data.Contact3, speed);
        }

        var between = body1.Position - body2.Position;
        var midpoint = (body1.Position + body2.Position) * 0.5f;
        return new ContactInfo(midpoint.ToVec3(), JVector.NormalizeSafe(between, 1e-12f).ToVec3(), speed);
    }

    private static ContactInfo At(RigidBody body1, in ContactData.Contact contact, float speed) =>
        new((body1.Position + contact.RelativePosition1).ToVec3(), -contact.Normal.ToVec3(), speed);

    private readonly record struct Begun(PhysicsBody A, PhysicsBody B, Arbiter Arbiter, ContactInfo Info);

    private readonly struct ByPair : IComparer<Begun>
    {
        public int Compare(Begun x, Begun y) => BodyPairOrder.Compare(x.A, x.B, y.A, y.B);
    }
}
