using System.Numerics;

namespace Polarity.Host;

/// <summary>Delivers pointer presses and releases to buttons, remembering which button each pointer pressed.</summary>
internal sealed class UIPointerRouter
{
    private readonly List<(int PointerId, Button Button)> pressed = [];

    public void Press(Engine engine, int pointerId, Vector2 screenPoint)
    {
        var button = UIHitTest.ButtonAt(engine, screenPoint);
        if (button == null || !button.IsInteractable)
        {
            return;
        }

        pressed.Add((pointerId, button));
        button.PointerDown();
    }

    /// <summary>Ends a pointer's press; a cancelled pointer (no point) never clicks.</summary>
    public void Release(Engine engine, int pointerId, Vector2? screenPoint)
    {
        var index = pressed.Count - 1;
        while (index >= 0 && pressed[index].PointerId != pointerId)
        {
            index--;
        }

        if (index < 0)
        {
            return;
        }

        var button = pressed[index].Button;
        pressed.RemoveAt(index);
        var over = screenPoint.HasValue && UIHitTest.ButtonAt(engine, screenPoint.Value) == button;
        button.PointerUp(over);
    }
}
