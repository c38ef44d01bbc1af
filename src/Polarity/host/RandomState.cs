namespace Polarity.Host;

/// <summary>A seedable xorshift128 generator's state; values lie in [0, 1] with both ends included.</summary>
internal sealed class RandomState
{
    private const float MaxMantissa = 8388607f;
    private uint x, y, z, w;

    public RandomState() => Seed(Environment.TickCount);

    public void Seed(int seed)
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

    public RandomState Copy()
    {
        var copy = new RandomState();
        copy.CopyFrom(this);
        return copy;
    }

    public void CopyFrom(RandomState other) => (x, y, z, w) = (other.x, other.y, other.z, other.w);

    public float Next()
    {
        var t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return (w & 0x7FFFFF) / MaxMantissa;
    }
}
