namespace Polarity.Host;

/// <summary>
/// The shared seedable uniform generator (xorshift128). Values lie in [0, 1] with both ends included.
/// </summary>
public static class HostRandom
{
    private const float MaxMantissa = 8388607f;
    private static uint x, y, z, w;

    static HostRandom() => InitState(Environment.TickCount);

    public static void InitState(int seed)
    {
        // Spread the seed over the state with a fixed multiplier sequence so nearby seeds diverge.
        x = (uint)seed;
        y = (x * 1812433253u) + 1u;
        z = (y * 1812433253u) + 1u;
        w = (z * 1812433253u) + 1u;
        if ((x | y | z | w) == 0)
        {
            w = 1;
        }
    }

    private static uint Next()
    {
        var t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public static float Value => (Next() & 0x7FFFFF) / MaxMantissa;

    /// <summary>A uniform value in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);
}
