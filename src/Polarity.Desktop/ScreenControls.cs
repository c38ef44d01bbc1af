using System.Numerics;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Desktop;

/// <summary>
/// Presses the on-screen buttons that keys stand for, through the host's pointer input at the button's centre,
/// so a key does exactly what a finger on that button does (a button covered by another screen is not
/// reached). The pole buttons are held while their key is; the other controls are clicked, the release
/// following a frame later at the button's then centre.
/// </summary>
internal sealed class ScreenControls(Engine engine)
{
    /// <summary>Pointer ids of keyboard presses, clear of any mouse or touch id.</summary>
    public const int FirstPointerId = 1000;

    private const int ActionCount = (int)ControlAction.Cancel + 1;
    private readonly int[] holds = new int[ActionCount];
    private readonly Button?[] pressed = new Button?[ActionCount];
    private readonly List<Button> scratch = [];

    public static bool IsScreenControl(ControlAction action) => action <= ControlAction.Cancel;

    /// <summary>A key went down: pole buttons are pressed and held, the others clicked.</summary>
    public void Down(ControlAction action)
    {
        if (!IsScreenControl(action))
        {
            return;
        }

        var slot = (int)action;
        if (holds[slot]++ > 0 || pressed[slot] != null)
        {
            return;
        }

        var button = Find(action);
        if (button != null)
        {
            pressed[slot] = button;
            engine.Input.Press(FirstPointerId + slot, Centre(button));
        }
    }

    /// <summary>A key came up: a held pole button is released once no key holds it.</summary>
    public void Up(ControlAction action)
    {
        if (!IsScreenControl(action))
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

    /// <summary>Once per frame, before this frame's keys: lifts the clicks pressed before.</summary>
    public void Update()
    {
        for (var slot = 0; slot < ActionCount; slot++)
        {
            if (pressed[slot] != null && !IsHeld((ControlAction)slot))
            {
                ReleasePointer(slot);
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
            ControlAction.Confirm => TopMost(static (controls, b) => !controls.IsInGameControl(b), preferKeyword: "ok"),
            ControlAction.Cancel => TopMost(static (_, b) => UIBase.Keyword(b.Node.Name, out var _) is "cancel" or "back", preferKeyword: null),
            _ => null,
        };
    }

    private static bool IsHeld(ControlAction action) => action is ControlAction.North or ControlAction.South;

    private void ReleasePointer(int slot)
    {
        var button = pressed[slot]!;
        pressed[slot] = null;
        engine.Input.Release(FirstPointerId + slot, Centre(button));
    }

    private Button? InGameControl(string method)
    {
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            if (CallsInGame(scratch[i], method) && IsReachable(scratch[i]))
            {
                return scratch[i];
            }
        }

        return null;
    }

    private bool IsInGameControl(Button button) =>
        CallsInGame(button, nameof(InGameUI.LeftDown)) || CallsInGame(button, nameof(InGameUI.RightDown)) || CallsInGame(button, nameof(InGameUI.OnRestart));

    private Button? TopMost(Func<ScreenControls, Button, bool> accepts, string? preferKeyword)
    {
        Button? fallback = null;
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var button = scratch[i];
            if (!accepts(this, button) || !IsReachable(button))
            {
                continue;
            }

            if (preferKeyword == null || UIBase.Keyword(button.Node.Name, out _) == preferKeyword)
            {
                return button;
            }

            fallback ??= button;
        }

        return fallback;
    }

    /// <summary>Interactable and the one a pointer at its centre would press.</summary>
    private bool IsReachable(Button button) => button.IsInteractable && UIHitTest.ButtonAt(engine, Centre(button)) == button;

    private static bool CallsInGame(Button button, string method) =>
        Binds(button.onPress, method) || Binds(button.onClick, method);

    private static bool Binds(UIEvent e, string method)
    {
        foreach (var binding in e.bindings)
        {
            if (binding.target is InGameUI && binding.method == method)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Centre(Button button) => UILayout.GetScreenQuad(button.Node).Center;
}
