namespace Polarity.ArtGen.Audio;

/// <summary>The one-shot sound effects, 44.1 kHz mono.</summary>
internal static class SoundEffects
{
    private const int Rate = 44100;

    /// <summary>A springy boing: a twangy tone that swoops up and wobbles as the spring settles.</summary>
    public static Signal Bound()
    {
        const float length = 0.55f;
        var s = new Signal(Rate, length);
        s.Add(0f, length, t =>
        {
            var wobble = 0.9f * MathF.Exp(-5f * t) * Tone.Sine(15f, t);
            var phase = Tone.GlidePhase(160f, 270f, 0.05f, t) + wobble;
            var wave = Tone.SineOfPhase(phase) + (0.35f * Tone.SineOfPhase(2f * phase)) + (0.15f * Tone.SineOfPhase(3f * phase));
            return wave * Tone.Pluck(t, 0.004f, 6.5f) * Tone.Gate(t, length, 0.001f, 0.06f);
        });
        s.Normalise(0.7f);
        return s;
    }

    /// <summary>A bright rising chime: a C major arpeggio of bell tones up to C7.</summary>
    public static Signal Success() => Arpeggio([84, 88, 91, 96], 0.075f, 1.4f);

    /// <summary>The fanfare of the game's end: two rising C major arpeggios, the second an octave up, ringing out.</summary>
    public static Signal Complete() => Arpeggio([72, 76, 79, 84, 88, 91, 96], 0.11f, 2.4f);

    /// <summary>Bell tones one after another, <paramref name="step"/> seconds apart; the last rings longest.</summary>
    private static Signal Arpeggio(int[] notes, float step, float length)
    {
        var s = new Signal(Rate, length);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Tone.Note(notes[i]);
            var start = i * step;
            var ring = i == notes.Length - 1 ? 2.4f : 3.6f;
            s.Add(start, length - start, t => Bell(f, t, ring) * Tone.Gate(t, length - start, 0.001f, 0.15f));
        }

        s.Normalise(0.7f);
        return s;
    }

    /// <summary>A short low thud with a buzzing undertone that sags in pitch.</summary>
    public static Signal Failuer()
    {
        const float length = 0.5f;
        var s = new Signal(Rate, length);
        s.Add(0f, length, t =>
        {
            var thud = Tone.SineOfPhase(Tone.GlidePhase(120f, 45f, 0.08f, t)) * Tone.Pluck(t, 0.002f, 9f);
            var buzzPhase = Tone.GlidePhase(82f, 62f, 0.2f, t);
            var buzz = 0f;
            for (var k = 1; k <= 9; k += 2)
            {
                buzz += Tone.SineOfPhase(k * buzzPhase) / k;
            }

            return (thud + (0.5f * buzz * Tone.Pluck(t, 0.005f, 5f))) * Tone.Gate(t, length, 0.001f, 0.08f);
        });
        s.LowPass(1800f);
        s.Normalise(0.75f);
        return s;
    }

    /// <summary>A soft click: a tiny falling tick with a breath of noise.</summary>
    public static Signal Button()
    {
        const float length = 0.07f;
        var s = new Signal(Rate, length);
        s.Add(0f, length, t =>
        {
            var tick = Tone.SineOfPhase(Tone.GlidePhase(2200f, 1100f, 0.01f, t)) * Tone.Pluck(t, 0.0008f, 70f);
            var breath = 0.3f * Tone.Noise((int)(t * Rate)) * Tone.Pluck(t, 0.0003f, 250f);
            return (tick + breath) * Tone.Gate(t, length, 0.0005f, 0.01f);
        });
        s.LowPass(6000f);
        s.Normalise(0.5f);
        return s;
    }

    /// <summary>A short hum blip: a buzzy tone that rises a fifth with a fast tremolo.</summary>
    public static Signal Magnet()
    {
        const float length = 0.3f;
        var s = new Signal(Rate, length);
        s.Add(0f, length, t =>
        {
            var phase = Tone.GlidePhase(140f, 210f, 0.1f, t);
            var wave = Tone.SineOfPhase(phase) + (0.5f * Tone.SineOfPhase(2f * phase))
                + (0.25f * Tone.SineOfPhase(3f * phase)) + (0.12f * Tone.SineOfPhase(4f * phase));
            var tremolo = 1f + (0.25f * Tone.Sine(32f, t));
            return wave * tremolo * Tone.Gate(t, length, 0.015f, 0.12f);
        });
        s.Normalise(0.55f);
        return s;
    }

    /// <summary>
    /// A quiet, seamless hum for holding a pole: a soft 110 Hz tone with a slow tremolo, one second of whole
    /// cycles so it loops without a click.
    /// </summary>
    public static Signal PoleHum()
    {
        const float length = 1f;
        var s = new Signal(Rate, length);
        s.Add(0f, length, t =>
        {
            var wave = Tone.Sine(110f, t) + (0.3f * Tone.Sine(220f, t)) + (0.12f * Tone.Sine(330f, t)) + (0.05f * Tone.Sine(550f, t));
            return wave * (1f + (0.2f * Tone.Sine(4f, t)));
        });
        s.Normalise(0.35f);
        return s;
    }

    /// <summary>A bell tone: the fundamental rings at <paramref name="ringRate"/>, the upper partials die faster.</summary>
    private static float Bell(float f, float t, float ringRate)
    {
        var partials = Tone.Sine(f, t)
            + (0.4f * Tone.Sine(2f * f, t) * MathF.Exp(-6f * t))
            + (0.2f * Tone.Sine(3.98f * f, t) * MathF.Exp(-10f * t));
        return partials * Tone.Pluck(t, 0.003f, ringRate);
    }
}
