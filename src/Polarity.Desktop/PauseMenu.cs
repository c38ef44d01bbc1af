using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// The desktop's pause: game time stands still (time scale 0) while UI animations run on unscaled time. Its
/// entries take the keyboard focus in turn; it opens on RESUME.
/// </summary>
internal sealed class PauseMenu(Engine engine)
{
    private static readonly OverlayControl[] Entries = [OverlayControl.Resume, OverlayControl.Settings, OverlayControl.Quit];
    private float resumeTimeScale = 1f;
    private int focus;

    public bool IsOpen { get; private set; }

    public OverlayControl Focused => Entries[focus];

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        focus = 0;
        resumeTimeScale = engine.Time.TimeScale;
        engine.Time.TimeScale = 0f;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        engine.Time.TimeScale = resumeTimeScale;
    }

    /// <summary>The next entry down (+1) or up (−1), stopping at the ends.</summary>
    public void MoveFocus(int step) => focus = Math.Clamp(focus + step, 0, Entries.Length - 1);
}
