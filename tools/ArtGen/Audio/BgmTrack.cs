namespace Polarity.ArtGen.Audio;

/// <summary>
/// The calm background loop: eight bars at 100 BPM (19.2 s) of pad chords, a soft bass and a sparse bell
/// arpeggio with echoes, 22.05 kHz mono. Every voice wraps past the end into the start, so the loop is seamless.
/// </summary>
internal static class BgmTrack
{
    private const int Rate = 22050;
    private const float Beat = 0.6f;
    private const float Bar = 4f * Beat;
    private const float Eighth = Beat / 2f;

    // One chord a bar (MIDI notes): Am7, Fmaj7, C, G6, Am7, Fmaj7, Dm7, E.
    private static readonly int[][] chords =
    [
        [57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 64, 67], [55, 59, 62, 64],
        [57, 60, 64, 67], [53, 57, 60, 64], [57, 60, 62, 65], [52, 56, 59, 64],
    ];

    private static readonly int[] roots = [45, 41, 48, 43, 45, 41, 38, 40];

    // Chord-tone index per eighth note of a bar; -1 rests. The second half of the loop answers the first.
    private static readonly int[] firstPattern = [0, -1, 1, 2, -1, 3, 2, -1];
    private static readonly int[] secondPattern = [3, -1, 2, 1, -1, 2, 0, -1];

    public static Signal Render()
    {
        var s = new Signal(Rate, chords.Length * Bar);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var start = bar * Bar;
            foreach (var note in chords[bar])
            {
                AddPad(s, start, Tone.Note(note));
            }

            AddBass(s, start, Tone.Note(roots[bar]));
            AddBass(s, start + (2f * Beat), Tone.Note(roots[bar]));
            var pattern = bar < chords.Length / 2 ? firstPattern : secondPattern;
            for (var step = 0; step < pattern.Length; step++)
            {
                if (pattern[step] >= 0)
                {
                    AddBellWithEchoes(s, start + (step * Eighth), Tone.Note(chords[bar][pattern[step]] + 12));
                }

                if (step % 2 == 1)
                {
                    AddShaker(s, start + (step * Eighth));
                }
            }
        }

        s.Normalise(0.5f);
        return s;
    }

    /// <summary>A slow-swelling, slightly detuned tone held for a bar and released into the next.</summary>
    private static void AddPad(Signal s, float start, float f)
    {
        const float length = Bar + 1.2f;
        s.Add(start, length, t =>
        {
            var tone = Tone.Sine(f, t) + Tone.Sine(f * 1.004f, t) + (0.3f * Tone.Sine(2f * f, t)) + (0.12f * Tone.Sine(3f * f, t));
            var drift = 1f + (0.1f * Tone.Sine(0.4f, t));
            return 0.08f * tone * drift * Tone.Gate(t, length, 0.5f, 1.4f);
        }, wrap: true);
    }

    private static void AddBass(Signal s, float start, float f)
    {
        const float length = 2f * Beat;
        s.Add(start, length, t =>
        {
            var tone = Tone.Sine(f, t) + (0.25f * Tone.Sine(2f * f, t));
            return 0.3f * tone * Tone.Pluck(t, 0.01f, 2.2f) * Tone.Gate(t, length, 0.001f, 0.1f);
        }, wrap: true);
    }

    private static void AddBellWithEchoes(Signal s, float start, float f)
    {
        (float delay, float gain)[] taps = [(0f, 1f), (3f * Eighth / 2f, 0.35f), (3f * Eighth, 0.12f)];
        foreach (var (delay, gain) in taps)
        {
            s.Add(start + delay, 1f, t =>
            {
                var tone = Tone.Sine(f, t) + (0.2f * Tone.Sine(2f * f, t) * MathF.Exp(-8f * t));
                return 0.09f * gain * tone * Tone.Pluck(t, 0.004f, 4f) * Tone.Gate(t, 1f, 0.001f, 0.2f);
            }, wrap: true);
        }
    }

    private static void AddShaker(Signal s, float start)
    {
        var offset = (int)(start * Rate);
        s.Add(start, 0.08f, t => 0.025f * Tone.Noise(offset + (int)(t * Rate)) * Tone.Pluck(t, 0.002f, 60f), wrap: true);
    }
}
