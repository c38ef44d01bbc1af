using Polarity.Game;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// The desktop's pause: game time stands still (time scale 0) while UI animations run on unscaled time. Its
/// entries take the keyboard focus in turn, SHOW ME only while the stage has a line to show; it opens on RESUME.
/// </summary>
internal sealed class PauseMenu(Engine engine)
{
    private float resumeTimeScale = 1f;
    private int focus;

    public bool IsOpen { get; private set; }

    /// <summary>The stage on screen has a stored line and is not loading: SHOW ME can be chosen.</summary>
    public static bool CanShowMe => InGameScene.Instance is { IsDestroyed: false, CanShowMe: true };

    public OverlayControl Focused => PauseLayout.Entries[focus];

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

    public bool IsAvailable(OverlayControl entry) => entry != OverlayControl.ShowMe || CanShowMe;

    /// <summary>The next entry down (+1) or up (−1) that can be chosen, stopping at the ends.</summary>
    public void MoveFocus(int step)
    {
        var entries = PauseLayout.Entries;
        for (var next = focus + step; next >= 0 && next < entries.Count; next += step)
        {
            if (IsAvailable(entries[next]))
            {
                focus = next;
                return;
            }
        }
    }
}
