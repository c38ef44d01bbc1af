using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Polarity.Host.Physics;

/// <summary>
/// Jitter2 finds the arbiter of a pair of shapes in one of a dozen or more small tables, chosen by a hash of the
/// pair that is seeded anew in every process; each table is made empty and grows at its first pair, 160 bytes inside
/// some step of play, at a different step each run. A new world's tables get room for <see cref="Pairs"/> pairs each
/// here. The tables are internal to the library (2.13) and only looked up by key, so their room changes nothing
/// else; if they are not found, the world keeps the default and says so once.
/// </summary>
internal static class ArbiterTableSize
{
    /// <summary>Pairs in contact at once that one table has room for; a stage has a few dozen in all.</summary>
    public const int Pairs = 16;

    private static readonly FieldInfo? TablesField = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ShardsField = TablesField?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);
    private static bool reported;

    public static void Apply(World world)
    {
        if (ShardsField?.GetValue(TablesField!.GetValue(world)) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards)
            {
                shard.EnsureCapacity(Pairs);
            }

            return;
        }

        if (!reported)
        {
            reported = true;
            Log.Warning("Physics: the arbiter tables grow at their first pair");
        }
    }
}
