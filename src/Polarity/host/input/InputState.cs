using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// The pointers of the screen. An input source (the desktop's mouse and touch, or a test) queues presses, moves
/// and releases by pointer id in screen pixels; the engine's input phase applies them in order, keeps the touch
/// list of the frame and delivers presses and releases to UI buttons. A pointer's release that arrives in the
/// frame of its press waits for the next frame (and so does everything queued after it), so every press is seen
/// as began in one frame and ended in a later one.
/// </summary>
public sealed class InputState
{
    private readonly Engine engine;
    private readonly Queue<PointerEvent> queue = new();
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, Vector2> positions = [];
    private readonly UIPointerRouter router = new();

    internal InputState(Engine engine) => this.engine = engine;

    /// <summary>The screen size in pixels; the headless default is the portrait reference resolution.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>Reports not yet applied.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Pointers down in this frame, or lifted in it, in the order they went down.</summary>
    public int TouchCount => touches.Count;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(0, width);
        ScreenHeight = Math.Max(0, height);
    }

    public void Press(int pointerId, Vector2 screenPosition) => queue.Enqueue(new PointerEvent(PointerEventKind.Press, pointerId, screenPosition));

    /// <summary>Also for a pointer that is not down (a hovering mouse): it only moves the pointer then.</summary>
    public void Move(int pointerId, Vector2 screenPosition) => queue.Enqueue(new PointerEvent(PointerEventKind.Move, pointerId, screenPosition));

    public void Release(int pointerId, Vector2 screenPosition) => queue.Enqueue(new PointerEvent(PointerEventKind.Release, pointerId, screenPosition));

    /// <summary>The pointer's press ends without a click (the system took the touch away).</summary>
    public void Cancel(int pointerId) => queue.Enqueue(new PointerEvent(PointerEventKind.Cancel, pointerId, default));

    public Touch GetTouch(int index) => touches[index];

    /// <summary>True when the pointer's last position is over a UI raycast target.</summary>
    public bool IsPointerOverUI(int pointerId) => positions.TryGetValue(pointerId, out var p) && UIHitTest.IsOverUI(engine, p);

    /// <summary>The input phase of a frame.</summary>
    internal void Process()
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var touch = touches[i];
            if (touch.IsDown)
            {
                touches[i] = touch with { Phase = TouchPhase.Stationary };
            }
            else
            {
                touches.RemoveAt(i);
            }
        }

        while (queue.Count > 0)
        {
            var e = queue.Peek();
            var index = IndexOf(e.PointerId);
            if (MustWait(e.Kind, index))
            {
                return;
            }

            queue.Dequeue();
            Apply(e, index);
        }
    }

    /// <summary>A press after a release of this frame, or a release after a press of this frame.</summary>
    private bool MustWait(PointerEventKind kind, int index)
    {
        if (index < 0)
        {
            return false;
        }

        var phase = touches[index].Phase;
        return kind switch
        {
            PointerEventKind.Press => phase is TouchPhase.Ended or TouchPhase.Canceled,
            PointerEventKind.Release or PointerEventKind.Cancel => phase == TouchPhase.Began,
            _ => false,
        };
    }

    private void Apply(PointerEvent e, int index)
    {
        var down = index >= 0 && touches[index].IsDown;
        if (e.Kind != PointerEventKind.Cancel)
        {
            positions[e.PointerId] = e.Position;
        }

        switch (e.Kind)
        {
            case PointerEventKind.Press when !down:
                touches.Add(new Touch(e.PointerId, e.Position, TouchPhase.Began));
                router.Press(engine, e.PointerId, e.Position);
                break;
            case PointerEventKind.Press or PointerEventKind.Move when down:
                var moved = touches[index].Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                touches[index] = new Touch(e.PointerId, e.Position, moved);
                break;
            case PointerEventKind.Release when down:
                touches[index] = new Touch(e.PointerId, e.Position, TouchPhase.Ended);
                router.Release(engine, e.PointerId, e.Position);
                break;
            case PointerEventKind.Cancel when down:
                touches[index] = touches[index] with { Phase = TouchPhase.Canceled };
                router.Release(engine, e.PointerId, null);
                break;
        }
    }

    private int IndexOf(int pointerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == pointerId)
            {
                return i;
            }
        }

        return -1;
    }
}
