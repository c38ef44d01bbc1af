using System.Numerics;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The mouse as pointer 0 of the host's input, in play-area pixels. The desktop overlay gets first refusal of
/// each press. A touch screen reaches the game the same way: the desktop window system turns touches into
/// mouse input.
/// </summary>
internal sealed class MousePointer(Engine engine, ControlRouter router, PauseOverlay overlay)
{
    private const int PointerId = 0;
    private bool gameDown;
    private bool overlayDown;
    private Vector2 last = new(float.NaN);

    public void Poll(in FrameTarget target)
    {
        var point = AreaPoint(target);
        if (router.PauseShown && gameDown)
        {
            engine.Input.Cancel(PointerId);
            gameDown = false;
        }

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

        gameDown = false;
        overlayDown = false;
    }

    private static Vector2 AreaPoint(in FrameTarget target)
    {
        // Raylib reports the mouse in window units; the framebuffer has more pixels on high-DPI screens.
        var scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        return PlayArea.ToArea(target.Area, Raylib.GetMousePosition() * scale);
    }
}
