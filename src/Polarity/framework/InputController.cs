using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// Per-finger press, hold and release state taken from the host's touch list each frame, with a callback for every
/// transition. Slots are indexed by finger id; a touch whose id has no slot is skipped. The mouse is not read
/// separately: where a front end reports it as a pointer of the touch list (the desktop's is pointer 0), it fills
/// that slot like a finger.
/// </summary>
public sealed class InputController : SingletonComponent<InputController>
{
    public const int POSITONCOUNT = 9;
    public const int MOUSEBUTTONCOUNT = 3;

    /// <summary>How many entries of the host's touch list are examined each frame.</summary>
    public int enableInputCount = 1;

    private readonly Vec3[] downPositions = new Vec3[POSITONCOUNT];
    private readonly Vec3[] holdPositions = new Vec3[POSITONCOUNT];
    private readonly Vec3[] upPositions = new Vec3[POSITONCOUNT];
    private Vec3 tmpPosition;
    private readonly bool[] isDown = new bool[POSITONCOUNT];
    private readonly bool[] isHold = new bool[POSITONCOUNT];
    private readonly bool[] isUp = new bool[POSITONCOUNT];

    /// <summary>A finger went down (slot, screen position).</summary>
    public Action<int, Vec3>? OnMouseDown;

    /// <summary>A held finger was reported moved or stationary (slot, screen position).</summary>
    public Action<int, Vec3>? OnMouseDrag;

    /// <summary>A held finger was lifted (slot, screen position); raised after <see cref="OnDragAndDrop"/>.</summary>
    public Action<int, Vec3>? OnMouseUp;

    /// <summary>A held finger was lifted (slot, release position, press position).</summary>
    public Action<int, Vec3, Vec3>? OnDragAndDrop;

    public bool IsDown => AnySet(isDown);

    public bool IsHold => AnySet(isHold);

    public bool IsUp => AnySet(isUp);

    /// <summary>Where the slot's finger last went down; zero before that, or for an index without a slot.</summary>
    public Vec3 GetDownPosition(int index) => SlotValue(downPositions, index);

    /// <summary>The slot's latest position while down or held; zero before that, or for an index without a slot.</summary>
    public Vec3 GetHoldPosition(int index) => SlotValue(holdPositions, index);

    /// <summary>Where the slot's finger was last lifted; zero before that, or for an index without a slot.</summary>
    public Vec3 GetUpPosition(int index) => SlotValue(upPositions, index);

    public override void Update()
    {
        var input = Engine.Input;
        for (var index = 0; index < Math.Min(enableInputCount, input.TouchCount); index++)
        {
            var touch = input.GetTouch(index);
            tmpPosition = new Vec3(touch.Position.X, touch.Position.Y, 0f);
            var id = touch.FingerId;
            if ((uint)id >= POSITONCOUNT)
            {
                continue;
            }

            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (!input.IsPointerOverUI(id))
                    {
                        SetDownPosition(id, tmpPosition);
                    }

                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (isHold[id])
                    {
                        SetDragPosition(id, tmpPosition);
                    }

                    break;
                case TouchPhase.Ended:
                    if (isHold[id])
                    {
                        SetUpPosition(id, tmpPosition);
                    }

                    break;
            }
        }
    }

    private void SetDownPosition(int index, Vec3 screenPos)
    {
        downPositions[index] = screenPos;
        holdPositions[index] = screenPos;
        isDown[index] = true;
        isHold[index] = true;
        isUp[index] = false;
        OnMouseDown?.Invoke(index, screenPos);
    }

    private void SetDragPosition(int index, Vec3 screenPos)
    {
        holdPositions[index] = screenPos;
        isDown[index] = false;
        isHold[index] = true;
        isUp[index] = false;
        OnMouseDrag?.Invoke(index, screenPos);
    }

    private void SetUpPosition(int index, Vec3 screenPos)
    {
        upPositions[index] = screenPos;
        isDown[index] = false;
        isHold[index] = false;
        isUp[index] = true;
        OnDragAndDrop?.Invoke(index, screenPos, downPositions[index]);
        OnMouseUp?.Invoke(index, screenPos);
    }

    private static Vec3 SlotValue(Vec3[] positions, int index) => (uint)index < POSITONCOUNT ? positions[index] : Vec3.Zero;

    private static bool AnySet(bool[] flags)
    {
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i])
            {
                return true;
            }
        }

        return false;
    }
}
