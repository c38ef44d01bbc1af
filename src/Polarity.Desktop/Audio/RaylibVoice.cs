using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>What raylib holds for one audio source: an alias of its clip's sound, or a music stream when it loops.</summary>
internal sealed class RaylibVoice
{
    private readonly Sound sound;
    private readonly Music music;

    private RaylibVoice(AudioSource source, AudioClip clip, Sound sound, Music music, bool streamed)
    {
        Source = source;
        Clip = clip;
        this.sound = sound;
        this.music = music;
        Streamed = streamed;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool Streamed { get; }

    /// <summary>An alias plays the shared sound data with its own volume and pitch, so channels can overlap.</summary>
    public static RaylibVoice ForSound(AudioSource source, AudioClip clip, Sound shared) =>
        new(source, clip, Raylib.LoadSoundAlias(shared), default, false);

    /// <summary>A looping stream read from the file as it plays; none when the file cannot be opened.</summary>
    public static RaylibVoice? ForMusic(AudioSource source, AudioClip clip)
    {
        var music = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"cannot stream {clip.ResourcePath}");
            return null;
        }

        music.Looping = true;
        return new RaylibVoice(source, clip, default, music, true);
    }

    /// <summary>Plays from the beginning.</summary>
    public void Start(float volume, float pitch)
    {
        if (Streamed)
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            Raylib.PlaySound(sound);
        }

        Apply(volume, pitch);
    }

    /// <summary>Once a frame while playing: mirrors volume and pitch and feeds a stream.</summary>
    public void Apply(float volume, float pitch)
    {
        if (Streamed)
        {
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.UpdateMusicStream(music);
        }
        else
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public bool IsSounding => Streamed ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(sound);

    public void Halt()
    {
        if (Streamed)
        {
            Raylib.StopMusicStream(music);
        }
        else
        {
            Raylib.StopSound(sound);
        }
    }

    public void Unload()
    {
        Halt();
        if (Streamed)
        {
            Raylib.UnloadMusicStream(music);
        }
        else
        {
            Raylib.UnloadSoundAlias(sound);
        }
    }
}
