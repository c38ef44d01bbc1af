using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.UI;

public class CanvasLayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    private static void Near(UIRect expected, UIRect actual)
    {
        Near(expected.Min, actual.Min);
        Near(expected.Max, actual.Max);
    }

    [Theory]
    [InlineData(1080, 1920, CanvasScaleMode.Fit, 1f)]
    [InlineData(540, 960, CanvasScaleMode.Fit, 0.5f)]
    [InlineData(540, 1920, CanvasScaleMode.Fit, 0.5f)]
    [InlineData(540, 1920, CanvasScaleMode.MatchHeight, 1f)]
    [InlineData(1920, 1080, CanvasScaleMode.Fit, 0.5625f)]
    public void Rectangles_scale_with_the_screen_and_keep_to_their_anchors(int width, int height, CanvasScaleMode mode, float scale)
    {
        using var ui = new UiScene();
        ui.Input.SetScreenSize(width, height);
        ui.Canvas.scaleMode = mode;
        var corner = ui.Rect("Corner").GetComponent<RectTransform>()!;
        corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(0f, 1f);
        corner.anchoredPosition = new Vector2(10f, -20f);
        corner.sizeDelta = new Vector2(200f, 100f);
        var centred = ui.Rect("Centred").GetComponent<RectTransform>()!;
        var inset = ui.Rect("Inset").GetComponent<RectTransform>()!;
        inset.anchorMin = Vector2.Zero;
        inset.anchorMax = Vector2.One;
        inset.sizeDelta = new Vector2(-40f, -40f);

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Near(new Vector2(width, height) / scale, ui.Canvas.Size);
        Near(new UIRect(10f * scale, 20f * scale, 200f * scale, 100f * scale), corner.ScreenQuad.Bounds);
        Near(new UIRect((width / 2f) - (50f * scale), (height / 2f) - (50f * scale), 100f * scale, 100f * scale), centred.ScreenQuad.Bounds);
        Near(new UIRect(20f * scale, 20f * scale, width - (40f * scale), height - (40f * scale)), inset.ScreenQuad.Bounds);
        Near(new Vector2(20f * scale, 20f * scale), inset.ScreenQuad.TopLeft);
    }

    [Fact]
    public void A_child_sits_in_its_parent_rectangle_and_turns_and_scales_about_its_pivot()
    {
        using var ui = new UiScene();
        var parent = ui.Rect("Parent", x: 100f, width: 400f, height: 200f);
        parent.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        var child = ui.Rect("Child", parent, width: 50f, height: 50f);
        var rect = child.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = Vector2.One;
        child.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.PI / 2f);
        child.LocalScale = new Vec3(2f, 2f, 1f);

        var quad = rect.CanvasQuad;

        Near(new UIRect(-25f, -25f, 50f, 50f), rect.Rect);
        Near(new UIRect(990f, 1110f, 100f, 100f), quad.Bounds);
        Near(new Vector2(1090f, 1110f), quad.BottomLeft);
        Near(new Vector2(1090f, 1920f - 1110f), rect.ScreenQuad.BottomLeft);
    }

    [Fact]
    public void A_node_without_a_rectangle_passes_its_parent_rectangle_on_and_local_x_y_add_to_the_anchored_position()
    {
        using var ui = new UiScene();
        var parent = ui.Rect("Parent", width: 400f, height: 200f);
        var plain = ui.Engine.CreateNode("Plain", parent);
        plain.LocalPosition = new Vec3(10f, 0f, 0f);
        var child = ui.Rect("Child", plain, x: 5f, width: 10f, height: 10f);
        child.LocalPosition = new Vec3(0f, 7f, 3f);

        Assert.True(UILayout.TryGetFrame(plain, out var plainFrame, out _));
        Near(new UIRect(350f, 860f, 400f, 200f), plainFrame.CanvasQuad.Bounds);
        Near(new UIRect(550f, 962f, 10f, 10f), child.GetComponent<RectTransform>()!.CanvasQuad.Bounds);
        Assert.Equal(3f, child.GetComponent<RectTransform>()!.AnchoredPosition3D.Z);
        Assert.False(UILayout.TryGetFrame(ui.Engine.CreateNode("Loose"), out _, out _));
    }

    [Fact]
    public void SetNativeSize_takes_the_sprite_size_and_collapses_the_anchors()
    {
        using var content = new ContentFolder();
        var png = PngFiles.Whole(64, 32);
        Directory.CreateDirectory(Path.Combine(content.Root, "Sprites"));
        File.WriteAllBytes(Path.Combine(content.Root, "Sprites/Digit.png"), png);
        using var ui = new UiScene(content.Root);
        var node = ui.Rect("Digit");
        var rect = node.GetComponent<RectTransform>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var image = node.AddComponent<Image>();

        image.SetNativeSize();
        Assert.Equal(Vector2.One, rect.anchorMax);

        image.sprite = ui.Engine.Resources.Load<Sprite>("Sprites/Digit");
        image.SetNativeSize();

        Assert.Equal(new Vector2(64f, 32f), rect.sizeDelta);
        Assert.Equal(Vector2.Zero, rect.anchorMax);
        Near(new UIRect(-32f, -16f, 64f, 32f), rect.Rect);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_disabled_groups_do_not_count()
    {
        using var ui = new UiScene();
        var outer = ui.Rect("Outer");
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.Rect("Inner", outer);
        inner.AddComponent<CanvasGroup>().alpha = 0.4f;
        inner.AddComponent<CanvasGroup>().Enabled = false;
        var image = ui.Rect("Image", inner).AddComponent<Image>();
        image.color = new Rgba(1f, 1f, 1f, 0.5f);

        Assert.Equal(0.2f, CanvasGroup.EffectiveAlpha(image.Node), 5);
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(outer), 5);

        var list = new UIDrawList();
        list.Collect(ui.Engine);
        Assert.Equal(0.1f, Assert.Single(list.Items).Color.a, 5);
    }

    [Fact]
    public void The_draw_list_follows_hierarchy_order_and_shows_button_states()
    {
        using var ui = new UiScene();
        ui.Input.SetScreenSize(540, 960);
        var back = ui.Rect("Back", width: 1080f, height: 1920f).AddComponent<Image>();
        var button = ui.Button("Button", width: 300f);
        var face = button.Node.AddComponent<Image>();
        var label = ui.Rect("Label", button.Node).AddComponent<Text>();
        ui.Rect("Off").AddComponent<Image>().Enabled = false;
        var hidden = ui.Rect("Hidden");
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var second = ui.Engine.CreateNode("Second").AddComponent<Canvas>();
        var top = ui.Rect("Top", second.Node, y: 500f).AddComponent<Image>();
        var list = new UIDrawList();

        list.Collect(ui.Engine);
        Assert.Equal<Graphic>([back, face, label, top], list.Items.Select(i => i.Graphic));
        Assert.Equal(button.normalColor, list.Items[1].Color);
        Assert.Equal(0.5f, list.Items[2].PixelScale, 5);
        Near(new UIRect(195f, 455f, 150f, 50f), list.Items[1].ScreenQuad.Bounds);

        ui.Input.Press(0, UiScene.CenterOf(button.Node));
        ui.Host.Step();
        list.Collect(ui.Engine);
        Assert.Equal(button.pressedColor, list.Items[1].Color);

        button.interactable = false;
        list.Collect(ui.Engine);
        Assert.Equal(button.disabledColor, list.Items[1].Color);
    }

    [Fact]
    public void Drawing_hit_testing_and_an_idle_input_phase_allocate_nothing()
    {
        using var ui = new UiScene();
        var panel = ui.Rect("Panel", width: 800f, height: 800f);
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (var i = 0; i < 20; i++)
        {
            var button = ui.Button($"B{i}", panel, x: (i % 4 * 150f) - 225f, y: (i / 4 * 150f) - 300f);
            button.Node.AddComponent<Image>();
            ui.Rect("Label", button.Node).AddComponent<Text>();
        }

        var list = new UIDrawList();
        ui.Input.Press(0, new Vector2(540f, 960f));
        ui.Host.Steps(2);
        list.Collect(ui.Engine);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ui.Input.Process();
            list.Collect(ui.Engine);
            UIHitTest.IsOverUI(ui.Engine, new Vector2(540f, 960f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, list.Items.Count);
    }
}
