using System.Numerics;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>The controls the desktop adds over the game.</summary>
internal enum OverlayControl
{
    None,
    PauseButton,
    Resume,
    Restart,
    ShowMe,
    Levels,
    Settings,
    Title,
}

/// <summary>
/// Where the pause button and the pause menu sit, in the game canvas's reference units (1080 × 1920) from
/// the upper-left corner with y down. The pause button mirrors the restart button in the other top corner;
/// the menu's entries stand in one column, top to bottom in <see cref="Entries"/> order.
/// </summary>
internal static class PauseLayout
{
    public const float ReferenceHeight = 1920f;

    private const float EntryTop = 540f;
    private const float EntryPitch = 165f;
    private const float EntryHeight = 140f;

    public static IReadOnlyList<OverlayControl> Entries { get; } =
        [OverlayControl.Resume, OverlayControl.Restart, OverlayControl.ShowMe, OverlayControl.Levels, OverlayControl.Settings, OverlayControl.Title];

    public static UIRect PauseButton { get; } = new(40f, 40f, 150f, 150f);

    public static UIRect PauseHint { get; } = new(40f, 196f, 150f, 50f);

    public static UIRect Panel { get; } = new(130f, 330f, 820f, 1270f);

    public static UIRect Heading { get; } = new(130f, 370f, 820f, 140f);

    public static UIRect Footer { get; } = new(130f, 1515f, 820f, 60f);

    public static UIRect MutedNote { get; } = new(340f, 1830f, 400f, 50f);

    /// <summary>The button of the menu's entry at <paramref name="index"/>.</summary>
    public static UIRect Entry(int index) => new(260f, EntryTop + (index * EntryPitch), 560f, EntryHeight);

    /// <summary>The key that also chooses the entry, at the right end of its button.</summary>
    public static UIRect EntryKey(int index) => new(700f, EntryTop + (index * EntryPitch), 110f, EntryHeight);

    /// <summary>Play-area pixels per reference unit.</summary>
    public static float Scale(PixelRect area) => area.Height / ReferenceHeight;

    /// <summary>The control under a play-area point; the pause button only counts while it is shown.</summary>
    public static OverlayControl HitTest(Vector2 areaPoint, float scale, bool menuOpen, bool pauseButtonShown)
    {
        var p = areaPoint / MathF.Max(scale, 1e-6f);
        if (menuOpen)
        {
            for (var i = 0; i < Entries.Count; i++)
            {
                if (Entry(i).Contains(p))
                {
                    return Entries[i];
                }
            }

            return OverlayControl.None;
        }

        return pauseButtonShown && PauseButton.Contains(p) ? OverlayControl.PauseButton : OverlayControl.None;
    }
}
