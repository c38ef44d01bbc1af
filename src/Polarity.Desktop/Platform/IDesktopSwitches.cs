using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>The window's switches as the game's settings reach them, and whether there is sound to mute.</summary>
internal interface IDesktopSwitches : IWindowSwitches
{
    /// <summary>True when there is sound to mute.</summary>
    bool HasAudio { get; }
}
