using System.Globalization;
using Polarity.Controls;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The settings screen, in three pages chosen by Tab0 to Tab2, its rows laid out by <see cref="EvenlySpacedLayout"/>.
/// GENERAL: Left0 / Right0 step the music volume, Left1 / Right1 the effects volume, Select2 to Select5 switch
/// mute, fullscreen, rumble and the frame-rate overlay, Left12 / Right12 step the text size, Decide6 asks to
/// reset progress (Decide7 in the question resets, Cancel keeps). PLAY: Select8 switches the poles between hold
/// and toggle, Left9 / Right9 step the game speed, Select10 switches reduced motion, Select13 the ghost of the stage's best clear, Decide11 puts every setting
/// back to its default. CONTROLS: Select19 switches between the keyboard's and the gamepad's bindings, Select20 and up wait for an input of that device
/// for control 0 and up; the next one pressed becomes the control's only one, unless another control has it.
/// Back closes the question, or the screen. The notice line says what the last action did. It works on the
/// settings it is handed.
/// </summary>
public sealed class SettingsUI : UIBase, ISettingsScreen
{
    /// <summary>Index of the first control's binding cell.</summary>
    public const int FirstBindingCell = 20;
    public const int DeviceSwitch = 19;

    /// <summary>Seconds (real time) a cell waits for an input before it gives up.</summary>
    public const float AwaitSeconds = 5f;

    private const int ConfirmReset = 7;
    private const int ResetSettings = 11;
    /// <summary>The settings screen of the current engine waiting for a key, if one is.</summary>
    private static SettingsUI? awaiting
    {
        get => EngineContext.Current.Values.Find<AwaitingScreen>()?.Screen;
        set => EngineContext.Current.Values.Set(value == null ? null : new AwaitingScreen(value));
    }

    public Text? musicValue;
    public Text? effectsValue;
    public Text? muteValue;
    public Text? fullscreenValue;
    public Text? rumbleValue;
    public Text? frameRateValue;
    public Text? textSizeValue;
    public Text? poleModeValue;
    public Text? speedValue;
    public Text? motionValue;
    public Text? ghostValue;
    public SceneNode? resetQuestion;

    /// <summary>The notice line under the rows.</summary>
    public Text? resetDone;

    /// <summary>The pages, in tab order; the tab faces are lit for the page shown.</summary>
    public SceneNode?[] pages = [];
    public Image?[] tabFaces = [];

    /// <summary>The device whose bindings the CONTROLS page shows.</summary>
    public Text? deviceValue;

    /// <summary>The binding cells' labels, by <see cref="ControlAction"/>.</summary>
    public Text?[] bindingLabels = [];
    public Rgba onColor = new(0.24f, 0.86f, 0.59f, 1f);
    public Rgba offColor = new(0.56f, 0.61f, 0.76f, 1f);
    private const int TextSizeRow = 12;
    private const int GhostRow = 13;
    public Rgba cellColor = new(0.79f, 0.84f, 1f, 1f);
    public Rgba awaitColor = new(1f, 0.82f, 0.4f, 1f);
    private Action? onBack;
    private Action? onReset;
    private int page;
    private InputDevice shownDevice;
    private ControlAction awaitedAction;
    private InputDevice awaitedDevice;
    private double awaitedSince;

    public IPlayerSettings? Settings { get; set; }

    /// <summary>The open settings screen while one of its cells waits for an input, else none.</summary>
    public static SettingsUI? Awaiting => awaiting is { } screen && IsOpen(screen) ? screen : null;

    public int Page => page;

    public static bool IsOpen(SettingsUI? screen) => screen != null && IsLive(screen) && screen.Node.ActiveInHierarchy;

    /// <summary>How a control is named on the CONTROLS page and in notices.</summary>
    public static string ControlName(ControlAction action) =>
        action switch
        {
            ControlAction.North => "North pole",
            ControlAction.South => "South pole",
            ControlAction.Confirm => "Confirm",
            ControlAction.Cancel => "Back",
            ControlAction.Up => "Menu up",
            ControlAction.Down => "Menu down",
            ControlAction.Diagnostics => "Frame rate",
            ControlAction.HalfSpeed => "Half speed (replay)",
            _ => action.ToString(),
        };

    public void Show(Action? onBack, Action? onReset)
    {
        this.onBack = onBack;
        this.onReset = onReset;
        Node.SetActive(true);
        resetQuestion?.SetActive(false);
        Notice("");
        shownDevice = InputDevice.Keyboard;
        ShowPage(0);
        Refresh();
        RefreshBindings();
    }

    public void Hide() => Node.SetActive(false);

    public override void OnDisable() => StopAwaiting();

    /// <summary>An input pressed while a cell waits: bound, refused with the control that has it, or (another device) a cancel.</summary>
    public void Offer(InputDevice device, int code)
    {
        if (awaiting != this)
        {
            return;
        }

        StopAwaiting();
        if (device != awaitedDevice || Settings is not { } settings)
        {
            Notice("Nothing changed.");
            return;
        }

        var name = InputNames.Label(device, code);
        var result = settings.Rebind(awaitedAction, device, code, out var holder);
        Notice(result switch
        {
            RebindResult.Bound => $"{ControlName(awaitedAction)}: {name}.",
            RebindResult.Taken => $"{name} is already {ControlName(holder)}.\nRebind {ControlName(holder)} first.",
            _ => "That one cannot be bound.",
        });
        RefreshBindings();
    }

    protected override void OnClickTab(Button b, int index)
    {
        StopAwaiting();
        ShowPage(index);
    }

    protected override void OnClickLeft(Button b, int index) => Step(index, -1);

    protected override void OnClickRight(Button b, int index) => Step(index, 1);

    protected override void OnClickSelect(Button b, int index)
    {
        StopAwaiting();
        switch (index)
        {
            case 2:
                Settings?.ToggleMute();
                break;
            case 3:
                Settings?.ToggleFullscreen();
                break;
            case 4:
                Settings?.ToggleRumble();
                break;
            case 5:
                Settings?.ToggleFrameRate();
                break;
            case 8:
                Settings?.TogglePoleMode();
                break;
            case 10:
                Settings?.ToggleReducedMotion();
                break;
            case GhostRow:
                Settings?.ToggleGhost();
                break;
            case DeviceSwitch:
                shownDevice = shownDevice == InputDevice.Keyboard ? InputDevice.Gamepad : InputDevice.Keyboard;
                break;
            case >= FirstBindingCell and < FirstBindingCell + ControlBindings.ActionCount:
                Await((ControlAction)(index - FirstBindingCell), shownDevice);
                break;
        }

        Refresh();
        RefreshBindings();
    }

    protected override void OnClickDecide(Button b, int index)
    {
        StopAwaiting();
        if (index == ResetSettings)
        {
            Settings?.ResetToDefaults();
            Notice("Every setting is back to its default.");
            Refresh();
            RefreshBindings();
            return;
        }

        if (index != ConfirmReset)
        {
            resetQuestion?.SetActive(true);
            return;
        }

        resetQuestion?.SetActive(false);
        onReset?.Invoke();
        Notice("Progress reset.");
    }

    protected override void OnClickCancel(Button b, int index) => resetQuestion?.SetActive(false);

    protected override void OnClickBack(Button b, int index)
    {
        StopAwaiting();
        if (resetQuestion is { ActiveSelf: true })
        {
            resetQuestion.SetActive(false);
            return;
        }

        Hide();
        onBack?.Invoke();
    }

    public override void Update()
    {
        if (awaiting == this && Engine.Time.RealtimeSinceStartup - awaitedSince >= AwaitSeconds)
        {
            StopAwaiting();
            Notice("Nothing changed.");
        }

        // Settings can change under the open screen (M, F11, F3): keep the shown values current.
        Refresh();
    }

    private void Step(int row, int steps)
    {
        StopAwaiting();
        switch (row)
        {
            case 0:
                Settings?.StepMusic(steps);
                break;
            case 1:
                Settings?.StepEffects(steps);
                break;
            case 9:
                // Right is faster, as on the volumes: the speeds are listed fastest first.
                Settings?.StepSpeed(-steps);
                break;
            case TextSizeRow:
                Settings?.StepTextSize(steps);
                break;
        }
    }

    private void Await(ControlAction action, InputDevice device)
    {
        awaiting = this;
        awaitedAction = action;
        awaitedDevice = device;
        awaitedSince = Engine.Time.RealtimeSinceStartup;
        Notice(device == InputDevice.Keyboard
            ? $"Press a key for {ControlName(action)}\n(a click or 5 s cancels)"
            : $"Press a gamepad button for {ControlName(action)}\n(a click or 5 s cancels)");
    }

    private void StopAwaiting()
    {
        if (awaiting == this)
        {
            awaiting = null;
            Notice("");
            RefreshBindings();
        }
    }

    private void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Math.Max(0, pages.Length - 1));
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == page);
            if (i < tabFaces.Length && tabFaces[i] != null)
            {
                tabFaces[i]!.color = i == page ? onColor : offColor;
            }
        }
    }

    private void Notice(string text)
    {
        if (resetDone != null)
        {
            resetDone.text = text;
        }
    }

    private void Refresh()
    {
        if (Settings is not { Current: { } settings } handed)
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
        Set(poleModeValue, settings.poleToggle ? "TOGGLE" : "HOLD");
        Set(speedValue, SpeedText(handed.Speed));
        Toggle(motionValue, settings.reducedMotion);
        Toggle(ghostValue, settings.ghost);
    }

    /// <summary>The CONTROLS page's cells; they change only through this screen, so not every frame.</summary>
    private void RefreshBindings()
    {
        Set(deviceValue, shownDevice == InputDevice.Keyboard ? "KEYBOARD" : "GAMEPAD");
        if (Settings is not { } settings)
        {
            return;
        }

        var bindings = settings.Bindings;
        for (var i = 0; i < bindingLabels.Length && i < ControlBindings.ActionCount; i++)
        {
            var action = (ControlAction)i;
            var waiting = awaiting == this && awaitedAction == action;
            Set(bindingLabels[i], waiting ? "press…" : bindings.Label(action, shownDevice));
            if (bindingLabels[i]?.Node.Parent?.GetComponent<Image>() is { } face)
            {
                face.color = waiting ? awaitColor : cellColor;
            }
        }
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

    private static string SpeedText(int speed) => Percents[Math.Clamp(speed / 10, 0, 10)];

    private static readonly string[] Percents = [.. Enumerable.Range(0, 16).Select(i => (i * 10).ToString(CultureInfo.InvariantCulture) + "%")];

    private sealed record AwaitingScreen(SettingsUI Screen);
}
