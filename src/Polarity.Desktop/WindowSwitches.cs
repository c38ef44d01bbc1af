using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Fullscreen (borderless, so the desktop's video mode stays) and mute (the master volume) for the real window.</summary>
internal sealed class WindowSwitches(RaylibAudioDevice audio) : IDesktopSwitches
{
    public bool HasAudio => audio.IsReady;

    public bool IsMuted { get; private set; }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void ToggleMute()
    {
        IsMuted = !IsMuted;
        Raylib.SetMasterVolume(IsMuted ? 0f : 1f);
    }
}
