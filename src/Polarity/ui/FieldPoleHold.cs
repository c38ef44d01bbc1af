using Polarity.Framework;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Holds on the play field give a pole through the in-game screen's own pole controls: pointer slot 0 (a finger,
/// or the left mouse button) the north pole, slot 1 (the right mouse button) the south pole. A hold that the
/// system takes away (pause, focus lost) is let go. Presses over UI are the buttons' own, except while no attempt
/// runs (a restart's banner, a stage loading): a press then on anything but a button waits, and gives its pole
/// once an attempt runs if it is still down.
/// </summary>
public sealed class FieldPoleHold : Component, IPlayScreen
{
    public const int NorthSlot = 0;
    public const int SouthSlot = 1;

    public InGameUI? inGameUI;
    public InputController? input;

    public IPlayView? View { get; set; }
    private readonly bool[] held = new bool[2];
    private readonly bool[] waiting = new bool[2];
    private Action<int, Vec3>? onDown;
    private Action<int, Vec3>? onUp;

    public override void OnEnable()
    {
        if (input == null)
        {
            return;
        }

        onDown ??= OnDown;
        onUp ??= OnUp;
        input.OnMouseDown += onDown;
        input.OnMouseUp += onUp;
    }

    public override void OnDisable()
    {
        if (input != null)
        {
            input.OnMouseDown -= onDown;
            input.OnMouseUp -= onUp;
        }

        waiting[NorthSlot] = false;
        waiting[SouthSlot] = false;
        Release(NorthSlot);
        Release(SouthSlot);
    }

    public override void LateUpdate()
    {
        var inPlay = View is { InPlay: true };
        for (var slot = 0; slot < held.Length; slot++)
        {
            if (held[slot] && !IsDown(slot))
            {
                Release(slot);
            }

            Wait(slot, inPlay);
        }
    }

    // A press begun while no attempt runs waits; once one runs, a wait still down is taken, one let go is forgotten.
    private void Wait(int slot, bool inPlay)
    {
        if (!IsDown(slot))
        {
            waiting[slot] = false;
        }
        else if (!inPlay)
        {
            waiting[slot] |= !held[slot] && BeganOffButtons(slot);
        }
        else if (waiting[slot])
        {
            waiting[slot] = false;
            OnDown(slot, Vec3.Zero);
        }
    }

    private void OnDown(int slot, Vec3 screenPos)
    {
        if ((uint)slot >= held.Length || held[slot] || inGameUI == null || !inGameUI.Node.ActiveInHierarchy
            || View is not { InPlay: true })
        {
            return;
        }

        held[slot] = true;
        if (slot == NorthSlot)
        {
            inGameUI.LeftDown();
        }
        else
        {
            inGameUI.RightDown();
        }
    }

    private void OnUp(int slot, Vec3 screenPos) => Release(slot);

    private void Release(int slot)
    {
        if ((uint)slot >= held.Length || !held[slot])
        {
            return;
        }

        held[slot] = false;
        if (slot == NorthSlot)
        {
            inGameUI?.LeftUp();
        }
        else
        {
            inGameUI?.RightUp();
        }
    }

    private bool BeganOffButtons(int slot) =>
        TouchOf(slot) is { Phase: TouchPhase.Began } touch && UIHitTest.ButtonAt(Engine, touch.Position) == null;

    /// <summary>True while the pointer of that slot is down, not lifted or cancelled.</summary>
    private bool IsDown(int slot) => TouchOf(slot) is { IsDown: true };

    /// <summary>The pointer of that slot (the touch list's ids are the slots), or none when the list has none for it.</summary>
    private Touch? TouchOf(int slot)
    {
        var pointers = Engine.Input;
        for (var i = 0; i < pointers.TouchCount; i++)
        {
            var touch = pointers.GetTouch(i);
            if (touch.FingerId == slot)
            {
                return touch;
            }
        }

        return null;
    }
}
