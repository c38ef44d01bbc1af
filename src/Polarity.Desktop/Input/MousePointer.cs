using System.Numerics;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The mouse as pointers of the host's input, in play-area pixels: the left button is pointer 0, the right
/// button pointer 1 (the field's south hold). The desktop overlay gets first refusal of each left press. A touch
/// screen reaches the game the same way: the desktop window system turns touches into mouse input.
/// </summary>
internal sealed class MousePointer(Engine engine, ControlRouter router, PauseOverlay overlay)
{
    private const int PointerId = 0;
    private const int RightPointerId = 1;
    private bool gameDown;
    private bool rightDown;
    private bool overlayDown;
    private Vector2 last = new(float.NaN);

    public void Poll(in FrameTarget target)
    {
        var point = AreaPoint(target);
        if (router.PauseShown && (gameDown || rightDown))
        {
            Cancel();
        }

        PollRight(point);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (overlay.TryPress(point, target.Area))
            {
                overlayDown = true;
            }
            else
            {
                engine.Input.Press(PointerId, point);
                gameDown = true;
            }
        }
        else if (point != last)
        {
            engine.Input.Move(PointerId, point);
        }

        last = point;
        if (!Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            return;
        }

        if (overlayDown)
        {
            overlayDown = false;
            overlay.Release(point, target.Area);
        }
        else if (gameDown)
        {
            gameDown = false;
            engine.Input.Release(PointerId, point);
        }
    }

    /// <summary>A press in progress ends without a click (the window lost focus).</summary>
    public void Cancel()
    {
        if (gameDown)
        {
            engine.Input.Cancel(PointerId);
        }

        if (rightDown)
        {
            engine.Input.Cancel(RightPointerId);
        }

        gameDown = false;
        rightDown = false;
        overlayDown = false;
    }

    private void PollRight(Vector2 point)
    {
        // The right button is the field's south hold only: over a button it does nothing.
        if (Raylib.IsMouseButtonPressed(MouseButton.Right) && !router.PauseShown && !rightDown && !UIHitTest.IsOverUI(engine, point))
        {
            engine.Input.Press(RightPointerId, point);
            rightDown = true;
        }
        else if (rightDown && point != last)
        {
            engine.Input.Move(RightPointerId, point);
        }

        if (rightDown && Raylib.IsMouseButtonReleased(MouseButton.Right))
        {
            rightDown = false;
            engine.Input.Release(RightPointerId, point);
        }
    }

    private static Vector2 AreaPoint(in FrameTarget target)
    {
        // Raylib reports the mouse in window units; the framebuffer has more pixels on high-DPI screens.
        var scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        return PlayArea.ToArea(target.Area, Raylib.GetMousePosition() * scale);
    }
}
