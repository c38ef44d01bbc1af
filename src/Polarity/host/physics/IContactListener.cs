namespace Polarity.Host.Physics;

/// <summary>
/// Receives the contacts of a step after the step, on the stepping thread, in a fixed order:
/// collision begins, then trigger ends and begins, each ordered by body creation. Bodies may be
/// removed or deactivated from inside these calls; later reports of this step involving them are
/// dropped.
/// </summary>
public interface IContactListener
{
    /// <summary><paramref name="other"/> started overlapping the trigger body.</summary>
    void OnTriggerBegin(PhysicsBody trigger, PhysicsBody other);

    /// <summary><paramref name="other"/> stopped overlapping the trigger body.</summary>
    void OnTriggerEnd(PhysicsBody trigger, PhysicsBody other);

    /// <summary>Two solid bodies started touching; <paramref name="info"/> is seen from <paramref name="a"/>.</summary>
    void OnCollisionBegin(PhysicsBody a, PhysicsBody b, in ContactInfo info);
}
