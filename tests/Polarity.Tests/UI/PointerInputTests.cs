using System.Numerics;
using Polarity.Host;

namespace Polarity.Tests.UI;

public class PointerInputTests
{
    [Fact]
    public void A_press_and_release_over_a_button_clicks_it()
    {
        using var ui = new UiScene();
        var button = ui.Button("B");
        var log = new ButtonLog(button);

        ui.Input.Press(0, UiScene.CenterOf(button.Node));
        ui.Host.Step();
        Assert.Equal(["press"], log.Events);
        Assert.True(button.IsPressed);

        ui.Input.Release(0, UiScene.CenterOf(button.Node) + new Vector2(40f, 0f));
        ui.Host.Step();
        Assert.Equal(["press", "release", "click"], log.Events);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_lifted_elsewhere_releases_without_a_click_and_a_release_elsewhere_alone_does_nothing()
    {
        using var ui = new UiScene();
        var a = ui.Button("A", x: -300f);
        var b = ui.Button("B", x: 300f);
        var logA = new ButtonLog(a);
        var logB = new ButtonLog(b);

        ui.Input.Press(0, UiScene.CenterOf(a.Node));
        ui.Host.Step();
        ui.Input.Move(0, UiScene.CenterOf(b.Node));
        ui.Input.Release(0, UiScene.CenterOf(b.Node));
        ui.Host.Step();

        Assert.Equal(["press", "release"], logA.Events);
        Assert.Empty(logB.Events);
    }

    [Fact]
    public void A_cancelled_press_releases_without_a_click()
    {
        using var ui = new UiScene();
        var button = ui.Button("B");
        var log = new ButtonLog(button);

        ui.Input.Press(3, UiScene.CenterOf(button.Node));
        ui.Input.Cancel(3);
        ui.Host.Steps(2);

        Assert.Equal(["press", "release"], log.Events);
    }

    public static TheoryData<string> Disablings => ["interactable", "component", "node"];

    [Theory]
    [MemberData(nameof(Disablings))]
    public void A_disabled_button_ignores_input(string how)
    {
        using var ui = new UiScene();
        var button = ui.Button("B");
        var log = new ButtonLog(button);
        var at = UiScene.CenterOf(button.Node);
        switch (how)
        {
            case "interactable":
                button.interactable = false;
                break;
            case "component":
                button.Enabled = false;
                break;
            default:
                button.Node.SetActive(false);
                break;
        }

        ui.Input.Press(0, at);
        ui.Input.Release(0, at);
        ui.Host.Steps(2);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_button_disabled_while_pressed_does_not_click()
    {
        using var ui = new UiScene();
        var button = ui.Button("B");
        var log = new ButtonLog(button);
        var at = UiScene.CenterOf(button.Node);

        ui.Input.Press(0, at);
        ui.Host.Step();
        button.interactable = false;
        ui.Input.Release(0, at);
        ui.Host.Step();

        Assert.Equal(["press", "release"], log.Events);
    }

    [Fact]
    public void The_last_drawn_target_takes_the_press_and_a_plain_graphic_on_top_blocks_the_button_below()
    {
        using var ui = new UiScene();
        var under = ui.Button("Under", width: 400f);
        var over = ui.Button("Over", width: 200f);
        var logUnder = new ButtonLog(under);
        var logOver = new ButtonLog(over);

        ui.Tap(over.Node);
        ui.Tap(under.Node, pointerId: 1);
        Assert.Equal(["press", "release", "click", "press", "release", "click"], logOver.Events);
        Assert.Empty(logUnder.Events);

        var veil = ui.Rect("Veil", width: 1080f, height: 1920f).AddComponent<Image>();
        ui.Tap(over.Node);
        Assert.Equal(6, logOver.Events.Count);

        veil.raycastTarget = false;
        ui.Tap(over.Node);
        Assert.Equal(9, logOver.Events.Count);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_press_to_the_button()
    {
        using var ui = new UiScene();
        var button = ui.Button("B", width: 400f);
        var label = ui.Rect("Label", button.Node).AddComponent<Text>();
        var log = new ButtonLog(button);

        ui.Tap(label.Node);

        Assert.Equal(["press", "release", "click"], log.Events);
    }

    [Fact]
    public void The_pointer_over_UI_query_follows_raycast_targets_under_the_last_known_position()
    {
        using var ui = new UiScene();
        var image = ui.Rect("Panel", x: -300f).AddComponent<Image>();
        var center = UiScene.CenterOf(image.Node);
        var off = center + new Vector2(600f, 0f);

        Assert.False(ui.Input.IsPointerOverUI(0));
        ui.Input.Move(0, center);
        ui.Host.Step();
        Assert.True(ui.Input.IsPointerOverUI(0));
        Assert.False(ui.Input.IsPointerOverUI(1));

        image.raycastTarget = false;
        Assert.False(ui.Input.IsPointerOverUI(0));
        image.raycastTarget = true;
        ui.Input.Press(0, off);
        ui.Host.Step();
        Assert.False(ui.Input.IsPointerOverUI(0));

        ui.Canvas.Enabled = false;
        Assert.False(UIHitTest.IsOverUI(ui.Engine, center));
    }

    [Fact]
    public void The_touch_list_reports_each_phase_and_a_release_in_the_press_frame_waits_a_frame()
    {
        using var ui = new UiScene();
        string Touches() => string.Join(" ", Enumerable.Range(0, ui.Input.TouchCount).Select(i =>
        {
            var t = ui.Input.GetTouch(i);
            return $"{t.FingerId}:{t.Phase}@{t.Position.X}";
        }));
        var seen = new List<string>();

        ui.Input.Press(4, new Vector2(10f, 10f));
        ui.Input.Release(4, new Vector2(12f, 10f));
        ui.Input.Press(7, new Vector2(50f, 10f));
        for (var frame = 0; frame < 3; frame++)
        {
            ui.Host.Step();
            seen.Add(Touches());
            ui.Input.Move(7, new Vector2(60f + frame, 10f));
        }

        ui.Input.Release(7, new Vector2(70f, 10f));
        ui.Host.Steps(2);
        seen.Add(Touches());

        Assert.Equal(["4:Began@10", "4:Ended@12 7:Began@60", "7:Moved@61", ""], seen);
        Assert.Equal(0, ui.Input.PendingCount);
    }

    [Fact]
    public void A_held_pointer_that_reports_nothing_is_stationary()
    {
        using var ui = new UiScene();
        ui.Input.Press(0, new Vector2(5f, 5f));
        ui.Host.Steps(2);

        Assert.Equal(TouchPhase.Stationary, ui.Input.GetTouch(0).Phase);
    }
}
