using Polarity.Framework;

namespace Polarity.Audio;

/// <summary>The game's audio service. Its static entry points do nothing without an instance.</summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    private static bool listenerEnabled;

    public static bool ListenerEnabled
    {
        get => listenerEnabled;
        set => listenerEnabled = value;
    }

    public static int EasyPlaySe(SE id) => EasyPlaySe((int)id);

    public static int EasyPlaySe(int id) => -1;

    public static void EasyLoadAndPlayBgm(BGM id, float fadeTime, Action? callback)
    {
    }
}
