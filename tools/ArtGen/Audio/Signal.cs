namespace Polarity.ArtGen.Audio;

/// <summary>A mono sample buffer that sounds are mixed into, with the few shaping tools the effects need.</summary>
internal sealed class Signal(int sampleRate, float seconds)
{
    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = new float[(int)MathF.Round(seconds * sampleRate)];

    /// <summary>
    /// Adds a voice starting at <paramref name="start"/> seconds: <paramref name="voice"/> gets the time since the
    /// voice began and returns a sample. With <paramref name="wrap"/> the part past the end folds back to the start,
    /// which makes the buffer loop seamlessly.
    /// </summary>
    public void Add(float start, float duration, Func<float, float> voice, bool wrap = false)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(duration * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (wrap)
            {
                index %= Samples.Length;
            }
            else if (index >= Samples.Length)
            {
                break;
            }

            Samples[index] += voice((float)i / SampleRate);
        }
    }

    /// <summary>Scales the buffer so its largest absolute sample is <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        Scale(peak / max);
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    /// <summary>One-pole low-pass (cutoff in Hz), run from the start; for one-shot effects only.</summary>
    public void LowPass(float cutoff)
    {
        var k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        var state = 0f;
        for (var i = 0; i < Samples.Length; i++)
        {
            state += k * (Samples[i] - state);
            Samples[i] = state;
        }
    }

    public void Save(string path) => WavWriter.Write(path, SampleRate, Samples);
}
