using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// A pool of pre-drawn random values from the current engine's generator, read in order without wrapping; the
/// pool belongs to the current engine.
/// </summary>
public static class RandomPool
{
    public static float[]? Values => EngineContext.Current.Values.Find<Pool>()?.Values;

    /// <summary>Seeds the shared generator when a seed is given, then draws <paramref name="count"/> values.</summary>
    public static float[] MakeValues(int count, int? seed = null)
    {
        if (seed.HasValue)
        {
            HostRandom.InitState(seed.Value);
        }

        var made = new float[Math.Max(0, count)];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = HostRandom.Value;
        }

        EngineContext.Current.Values.Set(new Pool(made));
        return made;
    }

    public static float Value => Next();

    public static float Range(float min, float max) => ((max - min) * Next()) + min;

    /// <summary>An integer from <paramref name="min"/> up to but never including <paramref name="max"/>.</summary>
    public static int Range(int min, int max)
    {
        var r = min + (int)(Next() * (float)(max - min));
        return r == max ? max - 1 : r;
    }

    public static Vec3 Range(Vec3 min, Vec3 max)
    {
        var x = Range(min.X, max.X);
        var y = Range(min.Y, max.Y);
        var z = Range(min.Z, max.Z);
        return new Vec3(x, y, z);
    }

    private static float Next()
    {
        var pool = EngineContext.Current.Values.Find<Pool>();
        if (pool == null || pool.Index >= pool.Values.Length)
        {
            Log.Error("RandomPool read past its end");
            return 0f;
        }

        return pool.Values[pool.Index++];
    }

    private sealed class Pool(float[] values)
    {
        public float[] Values { get; } = values;

        public int Index { get; set; }
    }
}
