namespace Polarity.Host;

/// <summary>
/// One value per type, kept in an array indexed by a number each type draws once: a lookup is two array reads,
/// with no dictionary or lock. Written from one thread at a time; read from any.
/// </summary>
public sealed class TypeSlots
{
    private static int typesSeen;
    private object?[] slots = new object?[32];

    public T? Find<T>()
        where T : class
    {
        var index = Slot<T>.Index;
        var held = slots;
        return index < held.Length ? (T?)held[index] : null;
    }

    public void Set<T>(T? value)
        where T : class
    {
        var index = Slot<T>.Index;
        if (index >= slots.Length)
        {
            var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
            slots.CopyTo(grown, 0);
            slots = grown;
        }

        slots[index] = value;
    }

    /// <summary>The type's value, made with its default constructor on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var found = Find<T>();
        if (found != null)
        {
            return found;
        }

        var made = new T();
        Set(made);
        return made;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typesSeen) - 1;
    }
}
