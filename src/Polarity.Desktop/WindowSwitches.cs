using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Fullscreen (borderless, so the desktop's video mode stays) and mute for the real window.</summary>
internal sealed class WindowSwitches(AudioDevice audio) : IDesktopSwitches
{
    public bool HasAudio => audio.IsReady;

    public bool IsMuted => audio.IsMuted;

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void ToggleMute() => audio.ToggleMute();
}
