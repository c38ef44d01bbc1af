using System.Numerics;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Desktop;

/// <summary>
/// The keyboard and gamepad focus among the buttons a key can reach on the screen in front (the in-game
/// controls have keys of their own and take no focus). An arrow moves it to the nearest button that way whose
/// side overlaps the focused one's (in the same row for left and right, the same column for up and down; up
/// and down fall back to the nearest button that way at all, and from a wide button over a row of small ones
/// land on the row's first); a screen's first focus is its OK button, else its top-left button. Covered or hidden buttons lose it.
/// </summary>
internal sealed class ScreenFocus(Engine engine)
{
    // A step sideways counts this much more than a step straight ahead when choosing the next button.
    private const float SidewaysWeight = 2f;
    private readonly List<Button> buttons = [];
    private Button? focused;

    /// <summary>The focused button, or none when no button can take the focus.</summary>
    public Button? Current
    {
        get
        {
            if (focused == null || focused.IsDestroyed || !CanFocus(focused))
            {
                focused = Default();
            }

            return focused;
        }
    }

    /// <summary>Moves the focus towards <paramref name="direction"/> (play-area pixels, y down); false when nothing lies that way.</summary>
    public bool Move(Vector2 direction)
    {
        var from = Current;
        if (from == null)
        {
            return false;
        }

        var origin = ButtonReach.Centre(from);
        var span = UILayout.GetScreenQuad(from.Node).Bounds;
        Button? inLine = null;
        Button? anyWay = null;
        var inLineScore = float.MaxValue;
        var anyWayScore = float.MaxValue;
        Collect();
        foreach (var button in buttons)
        {
            var offset = ButtonReach.Centre(button) - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (button == from || ahead <= 1f)
            {
                continue;
            }

            var score = ahead + (SidewaysWeight * MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X)));
            if (score < anyWayScore)
            {
                anyWayScore = score;
                anyWay = button;
            }

            if (score < inLineScore && Overlaps(span, UILayout.GetScreenQuad(button.Node).Bounds, direction))
            {
                inLineScore = score;
                inLine = button;
            }
        }

        // Up and down may leave the column (a grid's last row to the button under it); left and right keep the row.
        var vertical = MathF.Abs(direction.Y) > 0.5f;
        var next = inLine ?? (vertical ? anyWay : null);
        if (vertical && inLine != null)
        {
            next = FirstOfRowUnder(span, origin, inLine, direction) ?? inLine;
        }

        if (next == null)
        {
            return false;
        }

        focused = next;
        return true;
    }

    /// <summary>
    /// Up or down from a button over a row of several (a wide button above a row of small ones), the row's first
    /// button in reading order; none when the button covers just one of them.
    /// </summary>
    private Button? FirstOfRowUnder(UIRect span, Vector2 origin, Button nearest, Vector2 direction)
    {
        var rowAhead = Vector2.Dot(ButtonReach.Centre(nearest) - origin, direction);
        var tolerance = UILayout.GetScreenQuad(nearest.Node).Bounds.Height * 0.5f;
        Button? first = null;
        var covered = 0;
        foreach (var button in buttons)
        {
            var centre = ButtonReach.Centre(button);
            if (MathF.Abs(Vector2.Dot(centre - origin, direction) - rowAhead) > tolerance || !Overlaps(span, UILayout.GetScreenQuad(button.Node).Bounds, direction))
            {
                continue;
            }

            covered++;
            if (first == null || centre.X < ButtonReach.Centre(first).X)
            {
                first = button;
            }
        }

        return covered > 1 ? first : null;
    }

    private Button? Default()
    {
        Collect();
        Button? topLeft = null;
        foreach (var button in buttons)
        {
            if (UIBase.Keyword(button.Node.Name, out _) == "ok")
            {
                return button;
            }

            if (topLeft == null || IsAboveOrLeft(ButtonReach.Centre(button), ButtonReach.Centre(topLeft)))
            {
                topLeft = button;
            }
        }

        return topLeft;
    }

    /// <summary>The two rectangles share some of their extent across the direction of travel.</summary>
    private static bool Overlaps(UIRect a, UIRect b, Vector2 direction) => MathF.Abs(direction.X) > 0.5f
        ? a.Y < b.Y + b.Height && b.Y < a.Y + a.Height
        : a.X < b.X + b.Width && b.X < a.X + a.Width;

    private static bool IsAboveOrLeft(Vector2 a, Vector2 b) => a.Y < b.Y - 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X);

    private void Collect()
    {
        buttons.Clear();
        engine.Scenes.FindComponents(false, buttons);
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            if (!CanFocus(buttons[i]))
            {
                buttons.RemoveAt(i);
            }
        }

        // The screen drawn last is in front: its OK button wins over one further back.
        buttons.Reverse();
    }

    private bool CanFocus(Button button) => !ButtonReach.IsInGameControl(button) && ButtonReach.IsReachable(engine, button);
}
