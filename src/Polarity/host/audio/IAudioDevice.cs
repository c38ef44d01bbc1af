namespace Polarity.Host;

/// <summary>
/// What makes audio sources heard: it starts and stops them, knows which still play and whether any listener
/// is on. The engine holds one; tests use the headless one.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True while at least one audio listener is enabled on an active node; otherwise all is muted.</summary>
    bool ListenerActive { get; }

    /// <summary>Starts the source's clip from its beginning, restarting it when it already plays.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>True from <see cref="Play"/> until the clip has ended (never, when looping) or was stopped or swapped.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Seconds into the clip of a playing source; 0 otherwise.</summary>
    float GetTime(AudioSource source);

    /// <summary>The source's pitch changed; a playing clip goes on at the new speed from where it is.</summary>
    void PitchChanged(AudioSource source);

    /// <summary>The source is gone: stop it and free what the device holds for it.</summary>
    void Release(AudioSource source);

    void SetListenerActive(AudioListener listener, bool active);
}
