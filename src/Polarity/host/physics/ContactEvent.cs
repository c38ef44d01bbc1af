namespace Polarity.Host.Physics;

internal enum ContactEventKind
{
    CollisionBegin,
    TriggerBegin,
    TriggerEnd,
}

/// <summary>A contact report waiting for the end of the step; for triggers A is the trigger.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, PhysicsBody A, PhysicsBody B, ContactInfo Info);

/// <summary>Orders body pairs by the creation of their first, then their second body.</summary>
internal static class BodyPairOrder
{
    public static int Compare(PhysicsBody a1, PhysicsBody b1, PhysicsBody a2, PhysicsBody b2)
    {
        var first = a1.Id.CompareTo(a2.Id);
        return first != 0 ? first : b1.Id.CompareTo(b2.Id);
    }

    /// <summary>
    /// A stable insertion sort: a step has a handful of contacts, and the runtime's span sort
    /// boxes its comparer on every call.
    /// </summary>
    public static void Sort<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
