using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Plays the engine's audio sources through raylib: sound aliases for one-shot clips, music streams for
/// looping ones. Which sources play comes from the headless model, so the game runs the same with and
/// without a sound card; without one it is silent. Set it as <see cref="Engine.Audio"/> before loading a
/// scene, call <see cref="Update"/> once a frame, and dispose it after the engine. A second engine plays
/// through voices of its own on the same output (<see cref="Beside"/>).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly HeadlessAudioDevice model = new();
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioSource, RaylibVoice> voices = [];
    private readonly List<RaylibVoice> playing = [];
    private readonly bool ownsOutput;
    private bool disposed;

    /// <summary>Opens the default audio output.</summary>
    public RaylibAudioDevice()
    {
        ownsOutput = true;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Info("no audio device: the game runs silently");
        }
    }

    private RaylibAudioDevice(bool ready) => IsReady = ready;

    /// <summary>
    /// Voices of their own on this output for another engine: its sources, listener and sounds are its own, so
    /// neither engine hears the other's. It neither opens nor closes the output; dispose it before this one.
    /// </summary>
    public RaylibAudioDevice Beside() => new(Audible);

    /// <summary>True when an audio output was opened; false without a sound card.</summary>
    public bool IsReady { get; }

    public bool ListenerActive => model.ListenerActive;

    private bool Audible => IsReady && !disposed;

    public void Play(AudioSource source)
    {
        Halt(source);
        model.Play(source);
        var clip = source.clip;
        if (!Audible || clip == null)
        {
            return;
        }

        var voice = VoiceFor(source, clip);
        if (voice != null)
        {
            voice.Start(VolumeOf(source), source.Pitch);
            playing.Add(voice);
        }
    }

    public void Stop(AudioSource source)
    {
        model.Stop(source);
        Halt(source);
    }

    public bool IsPlaying(AudioSource source) => model.IsPlaying(source);

    public float GetTime(AudioSource source) => model.GetTime(source);

    public void PitchChanged(AudioSource source) => model.PitchChanged(source);

    public void Release(AudioSource source)
    {
        Stop(source);
        model.Release(source);
        if (voices.Remove(source, out var voice))
        {
            voice.Unload();
        }
    }

    public void SetListenerActive(AudioListener listener, bool active) => model.SetListenerActive(listener, active);

    /// <summary>
    /// Once a frame after the engine's frame: stops voices whose source has ended, mirrors volume, pitch and
    /// the listener switch, and feeds the music streams.
    /// </summary>
    public void Update()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var voice = playing[i];
            if (!model.IsPlaying(voice.Source))
            {
                voice.Halt();
                playing.RemoveAt(i);
                continue;
            }

            voice.Apply(VolumeOf(voice.Source), voice.Source.Pitch);
        }
    }

    /// <summary>True when raylib itself is sounding the source (not only the model); for checks of the output.</summary>
    public bool IsSounding(AudioSource source) => Audible && voices.TryGetValue(source, out var voice) && voice.IsSounding;

    /// <summary>Frees every sound and stream and closes the audio output it opened.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        playing.Clear();
        foreach (var voice in voices.Values)
        {
            voice.Unload();
        }

        voices.Clear();
        foreach (var sound in sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        sounds.Clear();
        if (IsReady && ownsOutput)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void Halt(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice) && playing.Remove(voice))
        {
            voice.Halt();
        }
    }

    /// <summary>The source's voice for this clip, made anew when the clip or the looping changed.</summary>
    private RaylibVoice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip && voice.Streamed == source.loop)
            {
                return voice;
            }

            voices.Remove(source);
            voice.Unload();
        }

        voice = source.loop ? RaylibVoice.ForMusic(source, clip) : SoundOf(clip) is { } shared ? RaylibVoice.ForSound(source, clip, shared) : null;
        if (voice != null)
        {
            voices[source] = voice;
        }

        return voice;
    }

    /// <summary>The clip's sound data, loaded once; none when raylib cannot read the file.</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Raylib.LoadSound(clip.FilePath);
            sounds[clip] = sound;
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"cannot play {clip.ResourcePath}");
            }
        }

        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    /// <summary>What the output plays at: the source's volume, or nothing while no listener is on.</summary>
    private float VolumeOf(AudioSource source) => model.ListenerActive ? Math.Clamp(source.Volume, 0f, 1f) : 0f;
}
