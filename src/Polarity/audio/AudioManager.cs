using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Audio;

/// <summary>
/// The game's audio service: sound effects on one channel pool, one background track at a time with
/// cross-fades on another, and the listener switch. Its static entry points do nothing without an instance.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    internal const string SePath = "Sound/SE/";
    private const string BgmPath = "Sound/Bgm/";

    // A cross-fade holds one channel for each of the two tracks.
    private const int BgmChannelCount = 2;

    private static readonly SE[] SeMembers = Enum.GetValues<SE>();

    public AudioParam? audioParam;
    public int seAudioSourceCount;
    public AudioController? seController;
    public AudioController? bgmController;
    public float SeVolume = 1f;
    public float BgmVolume = 1f;
    private int curBgm = -1;
    private bool isLoadedSe;
    private int seLoadedCount;

    public float SEVolume => SeVolume;

    public float BGMVolume => BgmVolume;

    public static bool IsLoadedSe => Live?.isLoadedSe ?? false;

    /// <summary>Switches the audio listener on the manager's node; it is off from start-up until set.</summary>
    public static bool ListenerEnabled
    {
        get => Live?.GetComponent<AudioListener>()?.Enabled ?? false;
        set
        {
            var listener = Live?.GetComponent<AudioListener>();
            if (listener != null)
            {
                listener.Enabled = value;
            }
        }
    }

    private static AudioManager? Live => IsLive(instance) ? instance : null;

    private AudioController Se => seController!;

    private AudioController Bgm => bgmController!;

    public override void Start()
    {
        Se.Init(seAudioSourceCount);
        Bgm.Init(BgmChannelCount);
        foreach (var se in SeMembers)
        {
            LoadSeAsync(se, OnSeLoaded);
        }

        audioParam?.LoadSe(null);
        var listener = GetComponent<AudioListener>();
        if (listener != null)
        {
            listener.Enabled = false;
        }
    }

    public void LoadSe(int id, string path) => Se.LoadFromResources(id, path, null, false);

    public void LoadSeAsync(int id, string path, Action<bool>? callback) => Se.LoadFromResources(id, path, callback, true);

    public void LoadSe(SE id) => LoadSe((int)id, SePath + id);

    public void LoadSeAsync(SE id, Action<bool>? callback) => LoadSeAsync((int)id, SePath + id, callback);

    public int PlaySe(SE id) => PlaySe((int)id);

    public void SetSePitch(int handle, float pitch) => Se.SetPitch(handle, pitch);

    public bool IsSePlaying(int handle) => Se.IsPlaying(handle);

    /// <summary>Volume for sound effects started from now on.</summary>
    public void SetSEVolume(float volume) => SeVolume = volume;

    public void ReleseSE(int id) => Se.ReleaseAudioClip(id);

    /// <summary>
    /// Plays track <paramref name="e"/>, cross-fading from the current one over <paramref name="fadeTime"/>;
    /// a track that already plays goes on. <paramref name="playCallback"/> runs before this returns.
    /// </summary>
    public void LoadAndPlayBgm(BGM e, float fadeTime, Action? playCallback)
    {
        var id = (int)e;
        if (Bgm.IsPlaying(curBgm, id))
        {
            playCallback?.Invoke();
            return;
        }

        Bgm.LoadFromResources(id, BgmPath + e, null, false);
        var old = curBgm;
        curBgm = Bgm.Play(id);
        if (old >= 0 && old != curBgm)
        {
            FadeInBgm(curBgm, fadeTime);
            FadeOutBgm(old, fadeTime);
        }
        else
        {
            Bgm.SetVolume(curBgm, BgmVolume);
        }

        playCallback?.Invoke();
    }

    public void StopBgm(float fadeTime)
    {
        if (curBgm < 0)
        {
            return;
        }

        FadeOutBgm(curBgm, fadeTime);
        curBgm = -1;
    }

    /// <summary>Full volume of the background track; the current track takes it at once.</summary>
    public void SetBGMVolume(float volume)
    {
        BgmVolume = volume;
        if (curBgm >= 0)
        {
            Bgm.SetVolume(curBgm, volume);
        }
    }

    public bool IsPlayingBgm() => curBgm >= 0 && Bgm.IsPlaying(curBgm);

    public static int EasyPlaySe(SE id) => Live?.PlaySe(id) ?? -1;

    public static int EasyPlaySe(int id) => Live?.PlaySe(id) ?? -1;

    public static void EasySetSePitch(int handle, float pitch) => Live?.SetSePitch(handle, pitch);

    public static bool EasyIsSePlaying(int handle) => Live?.IsSePlaying(handle) ?? false;

    public static void EasySetSeVolume(float volume)
    {
        var manager = Live;
        if (manager != null)
        {
            manager.SeVolume = volume;
        }
    }

    public static void EasyReleseSE(int id) => Live?.ReleseSE(id);

    public static void EasyLoadAndPlayBgm(BGM e, float fadeTime, Action? callback) => Live?.LoadAndPlayBgm(e, fadeTime, callback);

    public static void EasyStopBgm(float fadeTime) => Live?.StopBgm(fadeTime);

    public static void EasySetBGMVolume(float volume) => Live?.SetBGMVolume(volume);

    public static float EasyGetBGMVolume() => Live?.BgmVolume ?? 1f;

    public static bool EasyIsPlayingBgm() => Live?.IsPlayingBgm() ?? false;

    /// <summary>Plays a sound effect at the SE volume and pitch 1; −1 when muted or not loaded.</summary>
    private int PlaySe(int id)
    {
        if (!(SeVolume > 0f))
        {
            return -1;
        }

        var handle = Se.Play(id);
        Se.SetVolume(handle, SeVolume);
        Se.SetPitch(handle, 1f);
        return handle;
    }

    private void OnSeLoaded(bool loaded)
    {
        seLoadedCount++;
        if (seLoadedCount >= SeMembers.Length)
        {
            isLoadedSe = true;
        }
    }

    private void FadeInBgm(int index, float time) => StartRoutine(FadeInBgmImpl(index, time));

    private void FadeOutBgm(int index, float time) => StartRoutine(FadeOutBgmImpl(index, time));

    private IEnumerator<Wait> FadeInBgmImpl(int index, float fadeTime)
    {
        var t = 0f;
        while (t < fadeTime)
        {
            Bgm.SetVolume(index, t / fadeTime * BgmVolume);
            yield return Wait.NextFrame;
            t += Engine.Time.DeltaTime;
        }

        Bgm.SetVolume(index, BgmVolume);
    }

    private IEnumerator<Wait> FadeOutBgmImpl(int index, float fadeTime)
    {
        var t = 0f;
        while (t < fadeTime)
        {
            yield return Wait.NextFrame;
            t += Engine.Time.DeltaTime;
            Bgm.SetVolume(index, Math.Max(BgmVolume * (1f - (t / fadeTime)), 0f));
        }

        Bgm.Stop(index);
    }
}
