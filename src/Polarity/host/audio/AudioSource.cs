namespace Polarity.Host;

/// <summary>
/// Plays one clip at a time at its volume and pitch, once or looping. The engine's audio device makes it heard
/// and says whether it still plays; disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;

    /// <summary>Starts the clip by itself whenever the source becomes enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>0 for flat sound, 1 for fully positional sound.</summary>
    public float spatialBlend;

    [Authored]
    private float volume = 1f;

    [Authored]
    private float pitch = 1f;

    public float Volume
    {
        get => volume;
        set => volume = value;
    }

    /// <summary>Playback speed; a playing clip ends sooner at a higher pitch.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (pitch == value)
            {
                return;
            }

            pitch = value;
            if (Node != null)
            {
                Engine.Audio.PitchChanged(this);
            }
        }
    }

    public bool IsPlaying => Engine.Audio.IsPlaying(this);

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => Engine.Audio.GetTime(this);

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"cannot play a disabled audio source: {Node?.GetPath() ?? "(no node)"}");
            return;
        }

        Engine.Audio.Play(this);
    }

    public void Stop() => Engine.Audio.Stop(this);

    public override void OnEnable()
    {
        if (playOnAwake && clip != null)
        {
            Engine.Audio.Play(this);
        }
    }

    public override void OnDisable() => Engine.Audio.Stop(this);

    public override void OnDestroy() => Engine.Audio.Release(this);
}
