using System.Numerics;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.UI;

/// <summary>
/// Every screen's texts at the window sizes we check: readable at the default window without the renderer's
/// minimum, each within its box (after shrinking to fit, as the renderer does) and clear of every other text.
/// Text extents are estimated from the character count (Roboto's advance is about half its size).
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private const float CharWidth = 0.5f;
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, int, int, float> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var screen in Screens.Keys)
        {
            foreach (var (width, height) in new[] { (540, 960), (800, 600), (1280, 720), (1366, 768), (1920, 1080) })
            {
                data.Add(screen, width, height, TextSizing.MinScale);
                data.Add(screen, width, height, TextSizing.MaxScale);
            }
        }

        return data;
    }

    /// <summary>How each screen is brought up, over stage 12 (two digits) with stages 1 to 11 cleared.</summary>
    private static readonly Dictionary<string, Action<GameSession>> Screens = new()
    {
        ["Title"] = _ => { },
        ["LevelSelect"] = g => g.Click("Canvas/TitleScreen/Button_Levels"),
        ["Settings"] = g => g.Click("Canvas/TitleScreen/Button_Settings"),
        ["ResetQuestion"] = g =>
        {
            g.Click("Canvas/TitleScreen/Button_Settings");
            g.Click("Canvas/SettingsScreen/Rows/Reset/Button_Decide6");
        },
        ["InGame"] = Play,
        ["Result"] = g => Over(g, "Canvas/ResultScreen"),
        ["Rating"] = g =>
        {
            Over(g, "Canvas/ResultScreen");
            g.Node("Canvas/RatingScreen").SetActive(true);
        },
        ["Restart"] = g => Over(g, "Canvas/RestartScreen"),
        ["Complete"] = g => Over(g, "Canvas/CompleteScreen"),
        ["Notice"] = g => Over(g, "Canvas/NoticeScreen"),
    };

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void EveryTextIsReadableFitsItsBoxAndOverlapsNoOther(string screen, int width, int height, float textSize)
    {
        var profile = game.Flow.Save!.Profile;
        for (var stage = 1; stage <= 11; stage++)
        {
            profile.RecordClear(stage, stage, 10f + stage, stage);
        }

        game.Flow.Data!.stage = 12;
        profile.settings.textSize = textSize;
        var area = PlayArea.Fit(width, height);
        game.Engine.Input.SetScreenSize(area.Width, area.Height);
        game.Host.Steps(2);
        Screens[screen](game);
        game.Host.Steps(90);

        var boxes = new List<(string Name, UIRect Ink)>();
        var list = new UIDrawList();
        list.Collect(game.Engine);
        var whole = new UIRect(0f, 0f, area.Width, area.Height);
        foreach (var item in list.Items)
        {
            // A backdrop over the whole area hides, or all but hides, what lies under it.
            if (item.Graphic is Image && item.Color.a >= 0.5f && Covers(item.ScreenQuad.Bounds, whole))
            {
                boxes.Clear();
                continue;
            }

            // Digits drawn as images read like text; a digit's sprite has a margin round the figure, and the
            // digits of one number may share their margins.
            if (item.Graphic is Image digit && digit.Node.Parent?.GetComponent<ImageNumber>() != null && item.Color.a > 0.01f)
            {
                var cell = item.ScreenQuad.Bounds;
                var figure = new UIRect(cell.X + (cell.Width * 0.1f), cell.Y + (cell.Height * 0.1f), cell.Width * 0.8f, cell.Height * 0.8f);
                Clear(boxes, $"{screen} at {width}×{height}, text {textSize:0%}", Path(digit.Node.Parent!) + " digit", figure);
                continue;
            }

            if (item.Graphic is not Text { text.Length: > 0 } label || item.Color.a <= 0.01f)
            {
                continue;
            }

            var name = Path(label.Node);
            var authored = label.fontSize * item.PixelScale;
            if ((width, height, textSize) == (540, 960, TextSizing.MinScale))
            {
                Assert.True(authored >= TextSizing.MinPixels - 0.01f, $"{screen}: {name} \"{label.text}\" is {authored:0.0} px at 540×960");
            }

            var box = item.ScreenQuad.Bounds;
            var ink = Ink(label, item, TextSizing.Pixels(authored, textSize, 1f, box.Height, label.text.Split('\n').Length));
            Assert.True(ink.Width <= box.Width * 1.05f + 1f && ink.Height <= box.Height * 1.1f + 1f, $"{screen} at {width}×{height}, text {textSize:0%}: {name} \"{label.text}\" needs {ink.Width:0}×{ink.Height:0} px, its box is {box.Width:0}×{box.Height:0}");
            Clear(boxes, $"{screen} at {width}×{height}, text {textSize:0%}", $"{name} \"{label.text}\"", ink);
        }

        Assert.True(boxes.Count >= 2, $"{screen}: only {boxes.Count} texts in front");
    }

    /// <summary>Adds a text's extent after checking it against those already drawn in front of the last backdrop.</summary>
    private static void Clear(List<(string Name, UIRect Ink)> boxes, string where, string name, UIRect ink)
    {
        foreach (var (other, otherInk) in boxes)
        {
            Assert.False(other != name && Overlap(ink, otherInk), $"{where}: {name} overlaps {other}");
        }


        boxes.Add((name, ink));
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(540, 1100, 1f)]
    [InlineData(540, 1260, 1.5f)]
    [InlineData(1080, 1920, 1.5f)]
    public void ThePortraitHintSitsAboveTheFieldNeverOverIt(int width, int height, float textSize)
    {
        game.Flow.Save!.Profile.settings.textSize = textSize;
        game.Flow.Data!.stage = 3;
        game.Engine.Input.SetScreenSize(width, height);
        Play(game);

        var hint = game.Node("Canvas/InGameScreen/Hint");
        Assert.True(hint.GetComponent<CanvasGroup>()!.alpha > 0.99f);
        var camera = game.Engine.Scenes.FindComponent<Camera>(false)!;
        var view = CameraView.For(camera, width / (float)height);
        var fieldTop = float.MaxValue;
        foreach (var corner in new[] { new Vector3(-4.9f, 0.8f, 8.4f), new Vector3(4.9f, 0.8f, 8.4f) })
        {
            var clip = Vector4.Transform(new Vector4(corner, 1f), view.ViewProjection);
            fieldTop = MathF.Min(fieldTop, (1f - (clip.Y / clip.W)) * 0.5f * height);
        }

        var box = hint.GetComponent<RectTransform>()!.ScreenQuad.Bounds;
        Assert.True(box.Y + box.Height <= fieldTop, $"the hint reaches {box.Y + box.Height:0} px, the field starts at {fieldTop:0} px");
    }

    private static void Play(GameSession g)
    {
        g.Click("Canvas/TitleScreen/Button_OK");
        Assert.True(g.Host.StepUntil(() => g.State == InGameScene.State.InGame, 60));
        g.Host.Steps(20);
    }

    /// <summary>A screen shown over stage 12, the in-game screen behind it.</summary>
    private static void Over(GameSession g, string screen)
    {
        Play(g);
        g.Node(screen).SetActive(true);
    }

    /// <summary>Where a label's lines go: their estimated extent, shrunk to the box's width, placed by the alignment.</summary>
    private static UIRect Ink(Text label, UIDrawItem item, float pixels)
    {
        var lines = label.text.Split('\n');
        var longest = lines.Max(l => l.Length);
        var box = item.ScreenQuad.Bounds;
        var width = longest * CharWidth * pixels;
        var fitted = TextSizing.Fitted(pixels, width, box.Width);
        width *= fitted / pixels;
        var height = TextPlacement.LineHeight(fitted) * (lines.Length - 1) + fitted;
        var origin = TextPlacement.LineOrigin(label.alignment, box.Size, width, 0, lines.Length, fitted);
        return new UIRect(box.X + origin.X, box.Y + origin.Y, width, height);
    }

    private static bool Covers(UIRect a, UIRect b) => a.X <= b.X + 1f && a.Y <= b.Y + 1f && a.X + a.Width >= b.X + b.Width - 1f && a.Y + a.Height >= b.Y + b.Height - 1f;

    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.X + b.Width - 1f && b.X < a.X + a.Width - 1f && a.Y < b.Y + b.Height - 1f && b.Y < a.Y + a.Height - 1f;

    private static string Path(SceneNode node) => node.Parent == null || node.Parent.Name == "Canvas" ? node.Name : Path(node.Parent) + "/" + node.Name;
}
