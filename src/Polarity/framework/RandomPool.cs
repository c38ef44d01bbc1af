using Polarity.Host;

namespace Polarity.Framework;

/// <summary>A pool of pre-drawn random values from the shared generator, read in order without wrapping.</summary>
public static class RandomPool
{
    private static float[]? values;
    private static int index;

    public static float[]? Values => values;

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

        values = made;
        index = 0;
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
        if (values == null || index >= values.Length)
        {
            Log.Error("RandomPool read past its end");
            return 0f;
        }

        return values[index++];
    }
}
