using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// A particle system's own generator (xorshift32), so effects never disturb the shared random sequence.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(int seed)
    {
        // Mix the seed so that small neighbouring seeds give unrelated sequences.
        state = ((uint)seed * 747796405u) + 2891336453u;
        if (state == 0)
        {
            state = 1;
        }
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public float Value()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A uniform value between <c>range.X</c> and <c>range.Y</c>.</summary>
    public float Range(Vector2 range) => range.X + ((range.Y - range.X) * Value());
}
