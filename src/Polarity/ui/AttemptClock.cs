using System.Globalization;
using System.Numerics;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The attempt's clock: seconds since the launch beside the stage's time limit, and a thin bar that fills
/// towards the limit. The "show me" replay ticks its presses on the bar, so its list reads against this clock.
/// Labels change only when the shown tenth does, from tables made before play: a frame allocates nothing.
/// </summary>
public sealed class AttemptClock : Component, IPlayScreen
{
    /// <summary>Tenths of a second the tables cover; a longer time shows the last entry.</summary>
    public const int MaxTenths = 999;

    private static readonly string[] Elapsed = Table(t => (t / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s");
    private static readonly string[] Limits = Table(t => "of " + (t / 10f).ToString("0.#", CultureInfo.InvariantCulture) + " s");

    public Text? elapsed;
    public Text? limit;

    /// <summary>The bar's full length; <see cref="fill"/> grows inside it from its left edge.</summary>
    public RectTransform? track;
    public RectTransform? fill;

    /// <summary>The tick copied for each press of a replayed line, placed along <see cref="track"/>.</summary>
    public RectTransform? tickTemplate;
    private readonly List<RectTransform> ticks = [];
    private IReadOnlyList<float> marked = [];
    private int shownElapsed = -1;
    private int shownLimit = -1;
    private float shownLimitSeconds = -1f;

    public IPlayView? View { get; set; }

    /// <summary>"4.2 s": <paramref name="seconds"/> as the clock shows them, from its table.</summary>
    public static string ElapsedText(float seconds) => Elapsed[Tenths(seconds)];

    /// <summary>"of 6 s": a time limit as the clock shows it, from its table.</summary>
    public static string LimitText(float seconds) => Limits[Tenths(seconds)];

    /// <summary>Ticks <paramref name="presses"/> (seconds after the launch) on the bar; an empty list clears them.</summary>
    public void MarkPresses(IReadOnlyList<float> presses)
    {
        marked = presses;
        shownLimitSeconds = -1f;
        for (var i = 0; i < ticks.Count; i++)
        {
            ticks[i].Node.SetActive(false);
        }
    }

    public override void Awake()
    {
        // The tables are made while the scene loads, not in the first frame of play.
        _ = Elapsed.Length + Limits.Length;
        tickTemplate?.Node.SetActive(false);
    }

    public override void LateUpdate()
    {
        if (View is not { } attempt)
        {
            return;
        }

        var seconds = attempt.SinceLaunch;
        var limitSeconds = attempt.TimeLimit;
        Show(elapsed, Elapsed, Tenths(seconds), ref shownElapsed);
        Show(limit, Limits, Tenths(limitSeconds), ref shownLimit);
        if (track == null || fill == null)
        {
            return;
        }

        var fraction = limitSeconds > 0f ? Math.Clamp(seconds / limitSeconds, 0f, 1f) : 0f;
        fill.sizeDelta = new Vector2(track.sizeDelta.X * fraction, fill.sizeDelta.Y);
        if (limitSeconds != shownLimitSeconds)
        {
            shownLimitSeconds = limitSeconds;
            PlaceTicks(limitSeconds);
        }
    }

    private void PlaceTicks(float limitSeconds)
    {
        if (tickTemplate == null || track == null)
        {
            return;
        }

        while (ticks.Count < marked.Count)
        {
            var copy = Engine.Instantiate(tickTemplate.Node, tickTemplate.Node.Parent)!;
            ticks.Add(copy.GetComponent<RectTransform>()!);
        }

        for (var i = 0; i < ticks.Count; i++)
        {
            var shown = i < marked.Count && limitSeconds > 0f;
            ticks[i].Node.SetActive(shown);
            if (shown)
            {
                var x = track.sizeDelta.X * Math.Clamp(marked[i] / limitSeconds, 0f, 1f);
                ticks[i].anchoredPosition = new Vector2(x, tickTemplate.anchoredPosition.Y);
            }
        }
    }

    private static void Show(Text? label, string[] table, int tenths, ref int shown)
    {
        if (label == null || tenths == shown)
        {
            return;
        }

        shown = tenths;
        label.text = table[tenths];
    }

    private static int Tenths(float seconds) => Math.Clamp((int)MathF.Floor((seconds * 10f) + 1e-3f), 0, MaxTenths);

    private static string[] Table(Func<int, string> entry)
    {
        var table = new string[MaxTenths + 1];
        for (var t = 0; t <= MaxTenths; t++)
        {
            table[t] = entry(t);
        }

        return table;
    }
}
