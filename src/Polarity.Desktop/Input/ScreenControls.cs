using System.Numerics;
using Polarity.Controls;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Desktop;

/// <summary>
/// Presses the on-screen buttons that keys stand for, through the host's pointer input at the button's centre,
/// so a key does exactly what a finger on that button does (a button covered by another screen is not
/// reached). The pole buttons are held while their key is; the other controls are clicked, the release
/// following a frame later at the button's then centre. A pole key held while its button cannot be reached (a
/// restart's banner over it) presses the button once it can. Confirm clicks the focused button; the arrows move
/// the focus (the left and right ones only where no pole button shows).
/// </summary>
internal sealed class ScreenControls(Engine engine)
{
    /// <summary>Pointer ids of keyboard presses, clear of any mouse or touch id.</summary>
    public const int FirstPointerId = 1000;

    private const int ActionCount = (int)ControlAction.Cancel + 1;
    private readonly int[] holds = new int[ActionCount];
    private readonly Button?[] pressed = new Button?[ActionCount];
    private readonly List<Button> scratch = [];

    public ScreenFocus Focus { get; } = new(engine);

    public static bool IsScreenControl(ControlAction action) => action <= ControlAction.Down;

    /// <summary>A key went down: pole buttons are pressed and held, the others clicked, the arrows move the focus.</summary>
    public void Down(ControlAction action)
    {
        if (!IsScreenControl(action))
        {
            return;
        }

        if (action is ControlAction.Up or ControlAction.Down)
        {
            Focus.Move(new Vector2(0f, action == ControlAction.Up ? -1f : 1f));
            return;
        }

        var slot = (int)action;
        if (holds[slot]++ > 0 || pressed[slot] != null)
        {
            return;
        }

        if (Find(action) is { } button)
        {
            PressPointer(slot, button);
        }
        else if (IsHeld(action))
        {
            Focus.Move(new Vector2(action == ControlAction.North ? -1f : 1f, 0f));
        }
    }

    /// <summary>A key came up: a held pole button is released once no key holds it.</summary>
    public void Up(ControlAction action)
    {
        if (!IsScreenControl(action) || action > ControlAction.Cancel)
        {
            return;
        }

        var slot = (int)action;
        if (holds[slot] == 0 || --holds[slot] > 0)
        {
            return;
        }

        if (IsHeld(action) && pressed[slot] != null)
        {
            ReleasePointer(slot);
        }
    }

    /// <summary>Once per frame, before this frame's keys: lifts the clicks pressed before, presses held poles' buttons that came back.</summary>
    public void Update()
    {
        for (var slot = 0; slot < ActionCount; slot++)
        {
            var action = (ControlAction)slot;
            if (pressed[slot] != null && !IsHeld(action))
            {
                ReleasePointer(slot);
            }
            else if (pressed[slot] == null && holds[slot] > 0 && IsHeld(action) && Find(action) is { } button)
            {
                PressPointer(slot, button);
            }
        }
    }

    /// <summary>Lets go of everything (pause, focus lost): held poles are released without a click.</summary>
    public void ReleaseAll()
    {
        for (var slot = 0; slot < ActionCount; slot++)
        {
            holds[slot] = 0;
            if (pressed[slot] != null)
            {
                pressed[slot] = null;
                engine.Input.Cancel(FirstPointerId + slot);
            }
        }
    }

    /// <summary>The button an action stands for at this moment, or none.</summary>
    public Button? Find(ControlAction action)
    {
        scratch.Clear();
        engine.Scenes.FindComponents(false, scratch);
        return action switch
        {
            ControlAction.North => InGameControl(nameof(InGameUI.LeftDown)),
            ControlAction.South => InGameControl(nameof(InGameUI.RightDown)),
            ControlAction.Restart => InGameControl(nameof(InGameUI.OnRestart)),
            ControlAction.Confirm => Focus.Current,
            ControlAction.Cancel => BackButton(),
            _ => null,
        };
    }

    /// <summary>The button in front whose keyword is cancel or back, or none.</summary>
    public Button? BackButton()
    {
        scratch.Clear();
        engine.Scenes.FindComponents(false, scratch);
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            if (UIBase.Keyword(scratch[i].Node.Name, out _) is "cancel" or "back" && ButtonReach.IsReachable(engine, scratch[i]))
            {
                return scratch[i];
            }
        }

        return null;
    }

    private static bool IsHeld(ControlAction action) => action is ControlAction.North or ControlAction.South;

    private void PressPointer(int slot, Button button)
    {
        pressed[slot] = button;
        engine.Input.Press(FirstPointerId + slot, ButtonReach.Centre(button));
    }

    private void ReleasePointer(int slot)
    {
        var button = pressed[slot]!;
        pressed[slot] = null;
        engine.Input.Release(FirstPointerId + slot, ButtonReach.Centre(button));
    }

    private Button? InGameControl(string method)
    {
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            if (ButtonReach.Calls(scratch[i], method) && ButtonReach.IsReachable(engine, scratch[i]))
            {
                return scratch[i];
            }
        }

        return null;
    }
}
