namespace Polarity.Host;

/// <summary>
/// Plays nothing and tracks everything: a source plays until its clip's length has passed at its pitch on the
/// unscaled clock (audio does not follow the time scale), or for good when it loops.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, Playback> playbacks = [];
    private readonly HashSet<AudioListener> listeners = [];

    public bool ListenerActive => listeners.Count > 0;

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null)
        {
            playbacks.Remove(source);
            return;
        }

        playbacks[source] = new Playback(clip, Now(source), 0d, Rate(source));
    }

    public void Stop(AudioSource source) => playbacks.Remove(source);

    public void Release(AudioSource source) => playbacks.Remove(source);

    public bool IsPlaying(AudioSource source) => Position(source) >= 0d;

    public float GetTime(AudioSource source)
    {
        var position = Position(source);
        if (position < 0d)
        {
            return 0f;
        }

        var length = source.clip!.Length;
        return (float)(source.loop && length > 0f ? position % length : position);
    }

    public void PitchChanged(AudioSource source)
    {
        var position = Position(source);
        if (position >= 0d)
        {
            playbacks[source] = new Playback(source.clip!, Now(source), position, Rate(source));
        }
    }

    public void SetListenerActive(AudioListener listener, bool active)
    {
        if (active)
        {
            listeners.Add(listener);
        }
        else
        {
            listeners.Remove(listener);
        }
    }

    /// <summary>Seconds played into the clip, or −1 when the source is not playing (any more).</summary>
    private double Position(AudioSource source)
    {
        if (!playbacks.TryGetValue(source, out var playback))
        {
            return -1d;
        }

        var position = playback.Offset + ((Now(source) - playback.Start) * playback.Rate);
        if (playback.Clip != source.clip || (!source.loop && position >= playback.Clip.Length))
        {
            playbacks.Remove(source);
            return -1d;
        }

        return position;
    }

    private static double Now(AudioSource source) => source.Engine.Time.UnscaledTime;

    private static float Rate(AudioSource source) => Math.Abs(source.Pitch);

    private readonly record struct Playback(AudioClip Clip, double Start, double Offset, float Rate);
}
