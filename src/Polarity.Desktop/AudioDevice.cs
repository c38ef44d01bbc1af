using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>The sound card: opened at start, muted and unmuted through the master volume.</summary>
internal sealed class AudioDevice : IDisposable
{
    public AudioDevice()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warning("no audio device: the game runs silently");
        }
    }

    public bool IsReady { get; }

    public bool IsMuted { get; private set; }

    public void ToggleMute()
    {
        if (!IsReady)
        {
            return;
        }

        IsMuted = !IsMuted;
        Raylib.SetMasterVolume(IsMuted ? 0f : 1f);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
