using System.Reflection;
using Jitter2.Dynamics;

namespace Polarity.Host.Physics;

/// <summary>
/// Each Jitter2 body keeps the arbiters it touches in a set, and the bodies it is joined to in a list, both
/// made empty and grown at the body's first contact: a few hundred bytes in the step of a stage's first
/// bounce off each wall. A new body's set and list get room for a few contacts here, when the stage is
/// built. Both are internal to the library (2.13); their order does not depend on their room. If they are not
/// found, bodies keep the default and the world says so once.
/// </summary>
internal static class ContactSetReserve
{
    /// <summary>Contacts and joined bodies one body has room for from the start.</summary>
    public const int Room = 8;

    private static readonly FieldInfo? ContactsField = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ConnectionsField = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    private static bool reported;

    public static void Apply(RigidBody body)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts && ConnectionsField?.GetValue(body) is List<RigidBody> connections)
        {
            contacts.EnsureCapacity(Room);
            connections.EnsureCapacity(Room);
            return;
        }

        if (!reported)
        {
            reported = true;
            Log.Warning("Physics: bodies grow their contact sets at their first contact");
        }
    }
}
