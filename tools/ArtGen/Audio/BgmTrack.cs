namespace Polarity.ArtGen.Audio;

/// <summary>
/// The background loops: eight bars of pad chords, a soft bass and a sparse bell arpeggio with echoes,
/// 22.05 kHz mono. Every voice wraps past the end into the start, so each loop is seamless. The play track runs
/// at 100 BPM with a shaker; the menu track is slower, lower and has no shaker.
/// </summary>
internal static class BgmTrack
{
    private const int Rate = 22050;

    /// <summary>The play track (19.2 s): Am7, Fmaj7, C, G6, Am7, Fmaj7, Dm7, E.</summary>
    private static readonly Score play = new(
        Beat: 0.6f,
        Chords:
        [
            [57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 64, 67], [55, 59, 62, 64],
            [57, 60, 64, 67], [53, 57, 60, 64], [57, 60, 62, 65], [52, 56, 59, 64],
        ],
        Roots: [45, 41, 48, 43, 45, 41, 38, 40],
        FirstPattern: [0, -1, 1, 2, -1, 3, 2, -1],
        SecondPattern: [3, -1, 2, 1, -1, 2, 0, -1],
        Shaker: true);

    /// <summary>The menu track (25.6 s at 75 BPM): Fmaj7, Em7, Dm9, Cmaj7, Fmaj7, Em7, Dm7, Gsus4.</summary>
    private static readonly Score menu = new(
        Beat: 0.8f,
        Chords:
        [
            [53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 64], [48, 52, 55, 59],
            [53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [55, 60, 62, 67],
        ],
        Roots: [41, 40, 38, 36, 41, 40, 38, 43],
        FirstPattern: [0, -1, -1, 2, -1, -1, 3, -1],
        SecondPattern: [3, -1, -1, 1, -1, 2, -1, -1],
        Shaker: false);

    public static Signal Render() => Render(play);

    public static Signal RenderMenu() => Render(menu);

    private static Signal Render(Score score)
    {
        var bar = 4f * score.Beat;
        var eighth = score.Beat / 2f;
        var s = new Signal(Rate, score.Chords.Length * bar);
        for (var b = 0; b < score.Chords.Length; b++)
        {
            var start = b * bar;
            foreach (var note in score.Chords[b])
            {
                AddPad(s, start, Tone.Note(note), bar);
            }

            AddBass(s, start, Tone.Note(score.Roots[b]), score.Beat);
            AddBass(s, start + (2f * score.Beat), Tone.Note(score.Roots[b]), score.Beat);
            var pattern = b < score.Chords.Length / 2 ? score.FirstPattern : score.SecondPattern;
            for (var step = 0; step < pattern.Length; step++)
            {
                if (pattern[step] >= 0)
                {
                    AddBellWithEchoes(s, start + (step * eighth), Tone.Note(score.Chords[b][pattern[step]] + 12), eighth);
                }

                if (score.Shaker && step % 2 == 1)
                {
                    AddShaker(s, start + (step * eighth));
                }
            }
        }

        s.Normalise(0.5f);
        return s;
    }

    /// <summary>A slow-swelling, slightly detuned tone held for a bar and released into the next.</summary>
    private static void AddPad(Signal s, float start, float f, float bar)
    {
        var length = bar + 1.2f;
        s.Add(start, length, t =>
        {
            var tone = Tone.Sine(f, t) + Tone.Sine(f * 1.004f, t) + (0.3f * Tone.Sine(2f * f, t)) + (0.12f * Tone.Sine(3f * f, t));
            var drift = 1f + (0.1f * Tone.Sine(0.4f, t));
            return 0.08f * tone * drift * Tone.Gate(t, length, 0.5f, 1.4f);
        }, wrap: true);
    }

    private static void AddBass(Signal s, float start, float f, float beat)
    {
        var length = 2f * beat;
        s.Add(start, length, t =>
        {
            var tone = Tone.Sine(f, t) + (0.25f * Tone.Sine(2f * f, t));
            return 0.3f * tone * Tone.Pluck(t, 0.01f, 2.2f) * Tone.Gate(t, length, 0.001f, 0.1f);
        }, wrap: true);
    }

    private static void AddBellWithEchoes(Signal s, float start, float f, float eighth)
    {
        (float delay, float gain)[] taps = [(0f, 1f), (3f * eighth / 2f, 0.35f), (3f * eighth, 0.12f)];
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

    /// <summary>A loop's notes (MIDI): one chord and bass root a bar, bell chord-tone indexes per eighth (−1 rests).</summary>
    private sealed record Score(float Beat, int[][] Chords, int[] Roots, int[] FirstPattern, int[] SecondPattern, bool Shaker);
}
