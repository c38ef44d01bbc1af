using Polarity.Host;

namespace Polarity.Tests.Support;

/// <summary>
/// A null sink that listens: the headless device keeps the playing state, and after every frame the voices
/// that play are mixed, at their volumes, into one recording (mono, 44.1 kHz), as the desktop's output would
/// sum them. Reads the game's 16-bit PCM WAV clips.
/// </summary>
public sealed class MixingAudioDevice : IAudioDevice
{
    public const int Rate = 44100;
    private readonly HeadlessAudioDevice state = new();
    private readonly HashSet<AudioSource> sources = [];
    private readonly Dictionary<AudioClip, float[]> pcm = [];
    private readonly List<float> recording = [];

    public IReadOnlyList<float> Recording => recording;

    public bool ListenerActive => state.ListenerActive;

    /// <summary>The volumes of the voices playing now, by clip name.</summary>
    public IEnumerable<(string Clip, float Volume)> Voices =>
        sources.Where(state.IsPlaying).Select(s => (Path.GetFileNameWithoutExtension(s.clip!.FilePath), VolumeOf(s)));

    public void Play(AudioSource source)
    {
        state.Play(source);
        sources.Add(source);
    }

    public void Stop(AudioSource source) => state.Stop(source);

    public bool IsPlaying(AudioSource source) => state.IsPlaying(source);

    public float GetTime(AudioSource source) => state.GetTime(source);

    public void PitchChanged(AudioSource source) => state.PitchChanged(source);

    public void Release(AudioSource source)
    {
        state.Release(source);
        sources.Remove(source);
    }

    public void SetListenerActive(AudioListener listener, bool active) => state.SetListenerActive(listener, active);

    /// <summary>Mixes the next <paramref name="seconds"/> of every playing voice onto the recording.</summary>
    public void Mix(float seconds)
    {
        var start = recording.Count;
        var count = (int)MathF.Round(seconds * Rate);
        recording.AddRange(new float[count]);
        foreach (var source in sources)
        {
            if (!state.IsPlaying(source))
            {
                continue;
            }

            var samples = Samples(source.clip!);
            var rate = source.clip!.SampleRate * source.Pitch;
            var volume = VolumeOf(source);
            var from = (double)state.GetTime(source) * rate;
            for (var i = 0; i < count; i++)
            {
                var index = (long)(from + (i * rate / Rate));
                if (source.loop)
                {
                    index %= samples.Length;
                }
                else if (index >= samples.Length)
                {
                    break;
                }

                recording[start + i] += volume * samples[index];
            }
        }
    }

    /// <summary>What the output plays a source at: its volume, or nothing while no listener is on.</summary>
    private float VolumeOf(AudioSource source) => state.ListenerActive ? Math.Clamp(source.Volume, 0f, 1f) : 0f;

    private float[] Samples(AudioClip clip)
    {
        if (!pcm.TryGetValue(clip, out var samples))
        {
            samples = ReadPcm(File.ReadAllBytes(clip.FilePath));
            pcm[clip] = samples;
        }

        return samples;
    }

    /// <summary>The samples of a mono 16-bit PCM WAV file, in −1..1.</summary>
    private static float[] ReadPcm(byte[] wav)
    {
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var size = BitConverter.ToInt32(wav, offset + 4);
            if (wav[offset] == 'd' && wav[offset + 1] == 'a' && wav[offset + 2] == 't' && wav[offset + 3] == 'a')
            {
                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BitConverter.ToInt16(wav, offset + 8 + (2 * i)) / 32768f;
                }

                return samples;
            }

            offset += 8 + size + (size & 1);
        }

        return [];
    }
}
