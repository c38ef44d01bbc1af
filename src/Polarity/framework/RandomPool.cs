using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// A pool of pre-drawn random values from the current engine's generator, read in order without wrapping; the
/// pool belongs to the current engine.
/// </summary>
public static class RandomPool
{
    public static float[]? Values => EngineContext.Current.Values.Find<Pool>()?.Values;

    /// <summary>
    /// Seeds the shared generator when a seed is given, then draws <paramref name="count"/> values. A seeded draw
    /// like the engine's last one (a stage made again) copies the values it drew and leaves the generator where the
    /// draws would.
    /// </summary>
    public static float[] MakeValues(int count, int? seed = null)
    {
        var context = EngineContext.Current;
        var random = context.Random;
        count = Math.Max(0, count);
        if (seed.HasValue && context.Values.Find<SeededDraw>() is { } last && last.Seed == seed.Value && last.Values.Length == count)
        {
            random.CopyFrom(last.After);
            var copy = (float[])last.Values.Clone();
            context.Values.Set(new Pool(copy));
            return copy;
        }

        if (seed.HasValue)
        {
            random.Seed(seed.Value);
        }

        var made = new float[count];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = random.Next();
        }

        context.Values.Set(new Pool(made));
        if (seed.HasValue)
        {
            context.Values.Set(new SeededDraw(seed.Value, (float[])made.Clone(), random.Copy()));
        }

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

    private sealed record SeededDraw(int Seed, float[] Values, RandomState After);

    private sealed class Pool(float[] values)
    {
        public float[] Values { get; } = values;

        public int Index { get; set; }
    }
}
