namespace Polarity.ArtGen.Audio;

/// <summary>Oscillators, envelopes and pitch helpers for the synthesised sounds.</summary>
internal static class Tone
{
    private const float TwoPi = 2f * MathF.PI;

    public static float Sine(float frequency, float t) => MathF.Sin(TwoPi * frequency * t);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Linear attack then exponential decay at <paramref name="decayRate"/> per second.</summary>
    public static float Pluck(float t, float attack, float decayRate) =>
        t < attack ? t / attack : MathF.Exp(-decayRate * (t - attack));

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls to zero over the last <paramref name="release"/> seconds of <paramref name="length"/>.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        var rise = Math.Clamp(t / attack, 0f, 1f);
        var fall = Math.Clamp((length - t) / release, 0f, 1f);
        return Smooth(rise) * Smooth(fall);
    }

    /// <summary>A deterministic white-noise sample for sample index <paramref name="n"/> (integer hash).</summary>
    public static float Noise(int n)
    {
        var x = (uint)n * 0x9E3779B1u;
        x ^= x >> 15;
        x *= 0x85EBCA77u;
        x ^= x >> 13;
        x *= 0xC2B2AE3Du;
        x ^= x >> 16;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>
    /// Phase (in turns) of an oscillator whose frequency glides exponentially from <paramref name="from"/>
    /// to <paramref name="to"/> with time constant <paramref name="tau"/>: the integral of the frequency.
    /// </summary>
    public static float GlidePhase(float from, float to, float tau, float t) => (to * t) + ((from - to) * tau * (1f - MathF.Exp(-t / tau)));

    public static float SineOfPhase(float turns) => MathF.Sin(TwoPi * turns);

    private static float Smooth(float x) => x * x * (3f - (2f * x));
}
