using System.Numerics;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>The controls the desktop adds over the game.</summary>
internal enum OverlayControl
{
    None,
    PauseButton,
    Resume,
    Settings,
    Quit,
}

/// <summary>
/// Where the pause button and the pause menu sit, in the game canvas's reference units (1080 × 1920) from
/// the upper-left corner with y down. The pause button mirrors the restart button in the other top corner.
/// </summary>
internal static class PauseLayout
{
    public const float ReferenceHeight = 1920f;

    public static UIRect PauseButton { get; } = new(40f, 40f, 150f, 150f);

    public static UIRect PauseHint { get; } = new(40f, 196f, 150f, 50f);

    public static UIRect Panel { get; } = new(130f, 540f, 820f, 930f);

    public static UIRect Heading { get; } = new(130f, 590f, 820f, 150f);

    public static UIRect Resume { get; } = new(260f, 770f, 560f, 170f);

    public static UIRect ResumeHint { get; } = new(260f, 944f, 560f, 50f);

    public static UIRect Settings { get; } = new(260f, 1015f, 560f, 150f);

    public static UIRect Quit { get; } = new(260f, 1195f, 560f, 150f);

    public static UIRect QuitHint { get; } = new(260f, 1349f, 560f, 50f);

    public static UIRect Footer { get; } = new(0f, 1495f, 1080f, 60f);

    public static UIRect MutedNote { get; } = new(340f, 1830f, 400f, 50f);

    /// <summary>Play-area pixels per reference unit.</summary>
    public static float Scale(PixelRect area) => area.Height / ReferenceHeight;

    /// <summary>The control under a play-area point; the pause button only counts while it is shown.</summary>
    public static OverlayControl HitTest(Vector2 areaPoint, float scale, bool menuOpen, bool pauseButtonShown)
    {
        var p = areaPoint / MathF.Max(scale, 1e-6f);
        if (menuOpen)
        {
            return Resume.Contains(p) ? OverlayControl.Resume
                : Settings.Contains(p) ? OverlayControl.Settings
                : Quit.Contains(p) ? OverlayControl.Quit
                : OverlayControl.None;
        }

        return pauseButtonShown && PauseButton.Contains(p) ? OverlayControl.PauseButton : OverlayControl.None;
    }
}
