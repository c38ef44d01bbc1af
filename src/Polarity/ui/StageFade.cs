using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The fade around a change of what the screen shows (a stage load, a retry, the way back to the title):
/// the screen darkens, the change happens behind it, and the picture comes back. Without a
/// <see cref="FadeManager"/> the change happens at once.
/// </summary>
public static class StageFade
{
    /// <summary>Seconds (real time) to darken the screen.</summary>
    public const float OutTime = 0.15f;

    /// <summary>Seconds (real time) to bring the picture back.</summary>
    public const float InTime = 0.3f;

    private static readonly Rgba Colour = new(0.027f, 0.039f, 0.078f, 1f);

    /// <summary>Darkens the screen, then runs <paramref name="change"/>; at once when there is no fade or it is dark already.</summary>
    public static void Out(Action change)
    {
        var fade = Live;
        if (fade == null || IsDark(fade.fadeImage!))
        {
            change();
            return;
        }

        fade.Begin(Colour, OutTime, change);
    }

    /// <summary>Brings the picture back.</summary>
    public static void In() => Live?.Off(InTime, null);

    /// <summary>Darkens the screen, runs <paramref name="change"/> and brings the picture back.</summary>
    public static void Around(Action change) => Out(() =>
    {
        change();
        In();
    });

    private static bool IsDark(Image image) => image.Node.ActiveSelf && image.color.a >= 1f;

    private static FadeManager? Live => FadeManager.Instance is { IsDestroyed: false } fade && fade.fadeImage != null ? fade : null;
}
