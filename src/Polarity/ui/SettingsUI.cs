using System.Globalization;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The settings screen, its rows laid out by <see cref="EvenlySpacedLayout"/>: Left0 / Right0 step the music
/// volume, Left1 / Right1 the effects volume, Select2 to Select5 switch mute, fullscreen, rumble and the
/// frame-rate overlay, Left20 / Right20 step the text size, Decide6 asks to reset progress (Decide7 in the question resets, Cancel keeps). Back
/// closes the question, or the screen.
/// </summary>
public sealed class SettingsUI : UIBase
{
    public Text? musicValue;
    public Text? effectsValue;
    public Text? muteValue;
    public Text? fullscreenValue;
    public Text? rumbleValue;
    public Text? frameRateValue;
    public Text? textSizeValue;
    public SceneNode? resetQuestion;
    public Text? resetDone;
    public Rgba onColor = new(0.24f, 0.86f, 0.59f, 1f);
    public Rgba offColor = new(0.56f, 0.61f, 0.76f, 1f);
    private const int ConfirmReset = 7;
    private const int TextSizeRow = 20;
    private Action? onBack;
    private Action? onReset;

    public static bool IsOpen(SettingsUI? screen) => screen != null && IsLive(screen) && screen.Node.ActiveInHierarchy;

    public void Show(Action? onBack, Action? onReset)
    {
        this.onBack = onBack;
        this.onReset = onReset;
        Node.SetActive(true);
        resetQuestion?.SetActive(false);
        if (resetDone != null)
        {
            resetDone.text = "";
        }

        Refresh();
    }

    public void Hide() => Node.SetActive(false);

    protected override void OnClickLeft(Button b, int index) => Step(index, -1);

    protected override void OnClickRight(Button b, int index) => Step(index, 1);

    protected override void OnClickSelect(Button b, int index)
    {
        switch (index)
        {
            case 2:
                GameSettings.ToggleMute();
                break;
            case 3:
                GameSettings.ToggleFullscreen();
                break;
            case 4:
                GameSettings.ToggleRumble();
                break;
            case 5:
                GameSettings.ToggleFrameRate();
                break;
        }

        Refresh();
    }

    protected override void OnClickDecide(Button b, int index)
    {
        if (index != ConfirmReset)
        {
            resetQuestion?.SetActive(true);
            return;
        }

        resetQuestion?.SetActive(false);
        onReset?.Invoke();
        if (resetDone != null)
        {
            resetDone.text = "Progress reset.";
        }
    }

    protected override void OnClickCancel(Button b, int index) => resetQuestion?.SetActive(false);

    protected override void OnClickBack(Button b, int index)
    {
        if (resetQuestion is { ActiveSelf: true })
        {
            resetQuestion.SetActive(false);
            return;
        }

        Hide();
        onBack?.Invoke();
    }

    private static void Step(int row, int steps)
    {
        if (row == 0)
        {
            GameSettings.StepMusic(steps);
        }
        else if (row == 1)
        {
            GameSettings.StepEffects(steps);
        }
        else if (row == TextSizeRow)
        {
            GameSettings.StepTextSize(steps);
        }
    }

    public override void Update()
    {
        // Settings can change under the open screen (M, F11, F3): keep the shown values current.
        Refresh();
    }

    private void Refresh()
    {
        if (GameSettings.Current is not { } settings)
        {
            return;
        }

        Set(musicValue, Percent(settings.musicVolume));
        Set(effectsValue, Percent(settings.effectsVolume));
        Toggle(muteValue, settings.muted);
        Toggle(fullscreenValue, settings.fullscreen);
        Toggle(rumbleValue, settings.rumble);
        Toggle(frameRateValue, settings.frameRate);
        Set(textSizeValue, Percent(TextSizing.ClampScale(settings.textSize)));
    }

    private static void Set(Text? label, string text)
    {
        if (label != null && label.text != text)
        {
            label.text = text;
        }
    }

    /// <summary>A switch's label on its button, which is lit while the switch is on.</summary>
    private void Toggle(Text? label, bool on)
    {
        Set(label, on ? "ON" : "OFF");
        var face = label?.Node.Parent?.GetComponent<Image>();
        if (face != null)
        {
            face.color = on ? onColor : offColor;
        }
    }

    /// <summary>A share (volume 0–1, text size 1–1.5) in tens of percent, from texts made once.</summary>
    private static string Percent(float share) => Percents[Math.Clamp((int)MathF.Round(share * 10f), 0, Percents.Length - 1)];

    private static readonly string[] Percents = [.. Enumerable.Range(0, 16).Select(i => (i * 10).ToString(CultureInfo.InvariantCulture) + "%")];

}
