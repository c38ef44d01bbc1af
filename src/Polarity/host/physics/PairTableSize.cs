using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Polarity.Host.Physics;

/// <summary>
/// Jitter2's broad phase keeps its potential pairs in an open-addressed table of at least 16,384 slots and scans
/// every slot each step: for a stage's few dozen pairs that scan is most of an empty world's step. A new world's
/// table is swapped for a small empty one; the library grows it back to its own size when it passes half full,
/// so only the scan gets shorter. The table is internal to the library (2.13): if it is not found, the world
/// keeps the default and says so once.
/// </summary>
internal static class PairTableSize
{
    /// <summary>Slots (a power of two); the table grows to the library's default past half of them.</summary>
    public const int Slots = 512;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
    private static bool reported;

    /// <summary>Shrinks the pair table of a world that holds no bodies yet.</summary>
    public static void Apply(World world)
    {
        var pairs = PairsField?.GetValue(world.DynamicTree);
        if (pairs == null || SlotsField == null || world.DynamicTree.HashSetInfo.Count != 0)
        {
            if (!reported)
            {
                reported = true;
                Log.Warning("Physics: the pair table keeps its default size");
            }

            return;
        }

        SlotsField.SetValue(pairs, Array.CreateInstance(SlotsField.FieldType.GetElementType()!, Slots));
    }
}
