using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Fullscreen (borderless, so the desktop's video mode stays) and mute (the master volume) for the real window.</summary>
internal sealed class WindowSwitches(RaylibAudioDevice audio) : IDesktopSwitches
{
    public bool HasAudio => audio.IsReady;

    public bool IsMuted { get; private set; }

    public bool IsFullscreen { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            IsFullscreen = fullscreen;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void SetMuted(bool muted)
    {
        IsMuted = muted;
        Raylib.SetMasterVolume(muted ? 0f : 1f);
    }
}
