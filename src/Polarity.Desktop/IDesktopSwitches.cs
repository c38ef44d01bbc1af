namespace Polarity.Desktop;

/// <summary>Window and device switches that keys reach besides the game's own controls.</summary>
internal interface IDesktopSwitches
{
    /// <summary>True when there is sound to mute.</summary>
    bool HasAudio { get; }

    bool IsMuted { get; }

    void ToggleFullscreen();

    void ToggleMute();
}
