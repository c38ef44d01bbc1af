using Polarity.Host;

namespace Polarity.Audio;

/// <summary>
/// A growable pool of audio sources (channels) on its own node and a table of clips by id. Playing an id takes
/// the lowest free channel and returns its index, the handle for volume, pitch, stop and queries.
/// </summary>
public sealed class AudioController : Component
{
    /// <summary>Channel 0; its loop, autoplay and spatial blend are copied to every channel added later.</summary>
    public AudioSource? baseAudioSource;

    private readonly Dictionary<int, AudioClip> audioClip = [];
    private readonly List<AudioSource> audioSources = [];
    private readonly int id = -1;

    public int Id => id;

    public void Init(int audioSourceCount) => SetAudioSourceCount(audioSourceCount);

    /// <summary>Loads the clip at <paramref name="path"/> under <paramref name="id"/>; reports once through <paramref name="loaded"/>.</summary>
    public void LoadFromResources(int id, string path, Action<bool>? loaded, bool async)
    {
        if (audioClip.ContainsKey(id))
        {
            Log.Warning($"Allrady loading id[{id}]");
            loaded?.Invoke(true);
            return;
        }

        if (async)
        {
            Engine.Resources.LoadAsync<AudioClip>(path, clip => Store(id, path, clip, loaded));
        }
        else
        {
            Store(id, path, Engine.Resources.Load<AudioClip>(path), loaded);
        }
    }

    public void ReleaseAudioClip(int id) => audioClip.Remove(id);

    /// <summary>Plays the clip of <paramref name="id"/> on a free channel, adding one when all are busy; −1 when the id is not loaded.</summary>
    public int Play(int id)
    {
        if (!audioClip.TryGetValue(id, out var clip))
        {
            Log.Warning("Error Play! Not find id : " + id);
            return -1;
        }

        var index = GetReadyAudioSourceIndex();
        var source = audioSources[index];
        source.clip = clip;
        source.Play();
        return index;
    }

    public void SetVolume(int index, float volume)
    {
        var source = Channel(index);
        if (source != null)
        {
            source.Volume = volume;
        }
    }

    public void Stop(int index) => Channel(index)?.Stop();

    public void SetPitch(int index, float pitch)
    {
        var source = Channel(index);
        if (source != null)
        {
            source.Pitch = pitch;
        }
    }

    /// <summary>True when channel <paramref name="index"/> plays the very clip stored for <paramref name="clipId"/>.</summary>
    public bool IsPlaying(int index, int clipId)
    {
        if (clipId < 0 || !audioClip.TryGetValue(clipId, out var clip))
        {
            return false;
        }

        var source = Channel(index);
        return source != null && source.IsPlaying && source.clip == clip;
    }

    public bool IsPlaying(int index) => Channel(index)?.IsPlaying ?? false;

    /// <summary>Makes sure at least <paramref name="audioSourceCount"/> channels exist; the list never shrinks.</summary>
    private void SetAudioSourceCount(int audioSourceCount)
    {
        if (audioSources.Count == 0)
        {
            audioSources.Add(baseAudioSource ?? Node.AddComponent<AudioSource>());
        }

        var template = audioSources[0];
        while (audioSources.Count < audioSourceCount)
        {
            var source = Node.AddComponent<AudioSource>();
            source.loop = template.loop;
            source.playOnAwake = template.playOnAwake;
            source.spatialBlend = template.spatialBlend;
            audioSources.Add(source);
        }
    }

    /// <summary>The lowest channel that is not playing; a new one when every channel is busy.</summary>
    private int GetReadyAudioSourceIndex()
    {
        for (var i = 0; i < audioSources.Count; i++)
        {
            if (!audioSources[i].IsPlaying)
            {
                return i;
            }
        }

        SetAudioSourceCount(audioSources.Count + 1);
        return audioSources.Count - 1;
    }

    private void Store(int id, string path, AudioClip? clip, Action<bool>? loaded)
    {
        if (clip == null)
        {
            Log.Error($"AudioClip load error!! [{path}]");
            loaded?.Invoke(false);
            return;
        }

        // Two loads of one id in flight: the first to complete stays, so a channel playing it still matches.
        audioClip.TryAdd(id, clip);
        loaded?.Invoke(true);
    }

    private AudioSource? Channel(int index) => (uint)index < (uint)audioSources.Count ? audioSources[index] : null;
}
