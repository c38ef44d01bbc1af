namespace Polarity.Host;

/// <summary>The window and sound switches of the front end that the game's settings reach.</summary>
public interface IWindowSwitches
{
    bool IsFullscreen { get; }

    bool IsMuted { get; }

    void SetFullscreen(bool fullscreen);

    void SetMuted(bool muted);
}

/// <summary>Switches without a window: they only remember what they were set to.</summary>
public sealed class HeadlessWindowSwitches : IWindowSwitches
{
    public bool IsFullscreen { get; private set; }

    public bool IsMuted { get; private set; }

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    public void SetMuted(bool muted) => IsMuted = muted;
}
