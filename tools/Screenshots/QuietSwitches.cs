using Polarity.Desktop;

namespace Polarity.Screenshots;

/// <summary>No window switches and no sound: scripted runs change neither.</summary>
internal sealed class QuietSwitches : IDesktopSwitches
{
    public bool HasAudio => false;

    public bool IsMuted => false;

    public bool IsFullscreen => false;

    public void SetFullscreen(bool fullscreen)
    {
    }

    public void SetMuted(bool muted)
    {
    }
}
