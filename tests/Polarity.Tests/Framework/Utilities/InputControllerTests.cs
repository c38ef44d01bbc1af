using System.Numerics;
using Polarity.Framework;
using Polarity.Tests.UI;

namespace Polarity.Tests.Framework.Utilities;

public sealed class InputControllerTests : IDisposable
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(300f, 400f);

    private readonly UiScene ui = new();
    private readonly InputController input;
    private readonly List<string> events = [];

    public InputControllerTests()
    {
        input = ui.Engine.CreateNode("Input").AddComponent<InputController>();
        input.OnMouseDown = (i, p) => events.Add($"down {i} {p.X},{p.Y}");
        input.OnMouseDrag = (i, p) => events.Add($"drag {i} {p.X},{p.Y}");
        input.OnDragAndDrop = (i, up, down) => events.Add($"drop {i} {up.X},{up.Y} from {down.X},{down.Y}");
        input.OnMouseUp = (i, p) => events.Add($"up {i} {p.X},{p.Y}");
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void APressReleasedNextFrameRaisesDownThenDropAndUpWithNoDrag()
    {
        ui.Input.Press(2, A);
        ui.Host.Step();
        Assert.True(input.IsDown && input.IsHold && !input.IsUp);

        ui.Input.Move(2, B);
        ui.Input.Release(2, B);
        ui.Host.Step();

        Assert.Equal(["down 2 100,200", "drop 2 300,400 from 100,200", "up 2 300,400"], events);
        Assert.True(input.IsUp && !input.IsDown && !input.IsHold);
        Assert.Equal(new Vec3(100f, 200f, 0f), input.GetDownPosition(2));
        Assert.Equal(new Vec3(300f, 400f, 0f), input.GetUpPosition(2));
        Assert.Equal(Vec3.Zero, input.GetUpPosition(1));

        ui.Host.Steps(3);
        Assert.True(input.IsUp);
    }

    [Fact]
    public void AFingerHeldStillDragsEveryFrameAndKeepsThePressPosition()
    {
        ui.Input.Press(0, A);
        ui.Host.Step();
        ui.Input.Move(0, B);
        ui.Host.Steps(3);

        Assert.Equal(["down 0 100,200", "drag 0 300,400", "drag 0 300,400", "drag 0 300,400"], events);
        Assert.True(input.IsHold && !input.IsDown);
        Assert.Equal(new Vec3(300f, 400f, 0f), input.GetHoldPosition(0));
        Assert.Equal(new Vec3(100f, 200f, 0f), input.GetDownPosition(0));
    }

    [Fact]
    public void ATouchBegunOverTheUIIsIgnoredForItsWholeLife()
    {
        var button = ui.Button("Button");
        var over = UiScene.CenterOf(button.Node);
        ui.Input.Press(0, over);
        ui.Host.Step();
        ui.Input.Move(0, A);
        ui.Host.Step();
        ui.Input.Release(0, A);
        ui.Host.Step();

        Assert.Empty(events);
        Assert.False(input.IsDown || input.IsHold || input.IsUp);
    }

    [Fact]
    public void ACancelledTouchLeavesItsSlotHeldUntilThatFingerBeginsAgain()
    {
        ui.Input.Press(4, A);
        ui.Host.Step();
        ui.Input.Cancel(4);
        ui.Host.Steps(2);
        Assert.True(input.IsHold);
        Assert.Equal(["down 4 100,200"], events);

        ui.Input.Press(4, B);
        ui.Host.Step();
        Assert.Equal("down 4 300,400", events[^1]);
    }

    public static TheoryData<int, int[], string[]> ExaminedTouches => new()
    {
        // Fingers 3 and 1 go down in that order; only the first entries of the touch list are looked at.
        { 1, [3, 1], ["down 3 100,200"] },
        { 2, [3, 1], ["down 3 100,200", "down 1 100,200"] },

        // A finger without a slot is skipped and the entries after it are still examined.
        { 2, [9, 8], ["down 8 100,200"] },
        { 2, [-1, 0], ["down 0 100,200"] },
    };

    [Theory]
    [MemberData(nameof(ExaminedTouches))]
    public void OnlyTheFirstEnableInputCountTouchesWithASlotAreTracked(int enableInputCount, int[] fingers, string[] expected)
    {
        input.enableInputCount = enableInputCount;
        foreach (var finger in fingers)
        {
            ui.Input.Press(finger, A);
        }

        ui.Host.Step();
        Assert.Equal(expected, events);
    }
}
