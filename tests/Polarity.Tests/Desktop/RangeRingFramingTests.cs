using System.Numerics;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Desktop;

/// <summary>
/// Every shipped stage's range rings, projected through the game camera as the renderer draws it, at each
/// window size: each ring lies inside the play area, clear of the hint and the play controls, so neither the
/// window's edge, a side panel's text nor a button covers any of it; and the field's walls stay clear of the
/// hint and the controls however far the view widens.
/// </summary>
public sealed class RangeRingFramingTests
{
    private const int RingPoints = 256;

    /// <summary>A fixture stage without a magnet.</summary>
    private const int GoalAhead = 901;

    /// <summary>A fixture stage whose one ring reaches far past the field's side.</summary>
    private const int RingPastTheSide = 921;

    public static TheoryData<int, int> WindowSizes => new()
    {
        { 540, 960 },
        { 800, 600 },
        { 1280, 720 },
        { 1366, 768 },
        { 1920, 1080 },
        { 540, 1260 },
        { 540, 1400 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void EveryStageShowsItsRingsWholeAndItsFieldClearOfTheHintAndTheControls(int width, int height)
    {
        var target = FrameTarget.Letterboxed(width, height);
        using var game = StartGame(target);
        for (var stage = 1; stage <= game.Flow.gameParam!.stageMax; stage++)
        {
            var camera = Play(game, stage);
            AssertRingsInside(game, target, camera, $"stage {stage}");
            var controls = Controls(game);
            foreach (var wall in (StageManager.Instance!.StageParam!.Node.Find("Field")?.Children ?? []).Where(c => c.Name.StartsWith("Wall", StringComparison.Ordinal)))
            {
                foreach (var corner in TopCorners(wall))
                {
                    var pixel = PlayArea.ToArea(target.Area, ToFramebuffer(target, camera, corner));
                    foreach (var (name, rect) in controls)
                    {
                        Assert.False(rect.Contains(pixel), $"stage {stage} at {width}×{height}: {wall.Name} reaches {pixel}, under {name} {rect}");
                    }
                }
            }
        }
    }

    [Fact]
    public void AStageWhoseRingsFitKeepsTheViewAndAWiderOneGivesItBack()
    {
        using var game = StartGame(FrameTarget.Letterboxed(540, 960));
        game.Flow.gameParam!.stageMax = 999;
        Assert.Equal(52f, Play(game, GoalAhead).fieldOfView);
        Assert.True(Play(game, RingPastTheSide).fieldOfView > 52f);
        Assert.Equal(52f, Play(game, GoalAhead).fieldOfView);
    }

    [Theory]
    [InlineData(540, 960, 540, 1260)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(540, 1260, 1366, 768)]
    public void AWindowThatChangesShapeMidStageIsFramedAgain(int width, int height, int newWidth, int newHeight)
    {
        var target = FrameTarget.Letterboxed(width, height);
        using var game = StartGame(target);
        game.Flow.gameParam!.stageMax = 999;
        var camera = Play(game, RingPastTheSide);
        var before = camera.fieldOfView;
        var resized = FrameTarget.Letterboxed(newWidth, newHeight);
        game.Engine.Input.SetScreenSize(resized.Area.Width, resized.Area.Height);
        game.Host.Step();
        AssertRingsInside(game, resized, camera, "a stage after a resize");
        game.Engine.Input.SetScreenSize(target.Area.Width, target.Area.Height);
        game.Host.Step();
        Assert.Equal(before, camera.fieldOfView);
    }

    private static void AssertRingsInside(GameSession game, in FrameTarget target, Camera camera, string what)
    {
        var controls = Controls(game);
        foreach (var (centre, radius) in Rings())
        {
            for (var i = 0; i < RingPoints; i++)
            {
                var angle = 2f * MathF.PI * i / RingPoints;
                var point = centre + new Vec3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
                var pixel = ToFramebuffer(target, camera, point);
                var area = target.Area;
                Assert.True(
                    pixel.X >= area.X && pixel.X <= area.X + area.Width && pixel.Y >= area.Y && pixel.Y <= area.Y + area.Height,
                    $"{what} at {target.Width}×{target.Height}: the ring at {centre} reaches {pixel}, outside the play area {area}");
                AssertNotUnderAPanel(target, pixel, what);
                var inArea = PlayArea.ToArea(area, pixel);
                foreach (var (name, rect) in controls)
                {
                    Assert.False(rect.Contains(inArea), $"{what} at {target.Width}×{target.Height}: the ring at {centre} passes under {name} {rect}");
                }
            }
        }
    }

    /// <summary>The hint and the play controls around the field, and every part of them, in play-area pixels.</summary>
    private static List<(string Name, UIRect Rect)> Controls(GameSession game)
    {
        var found = new List<(string, UIRect)>();
        void Add(SceneNode node)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            found.Add((node.Name, UILayout.GetScreenQuad(node).Bounds));
            foreach (var child in node.Children)
            {
                Add(child);
            }
        }

        foreach (var path in (string[])["Canvas/InGameScreen/Hint", "Canvas/InGameScreen/Restart", "Canvas/InGameScreen/PoleN", "Canvas/InGameScreen/PoleS", "Canvas/InGameScreen/Clock"])
        {
            Add(game.Node(path));
        }

        return found;
    }

    private static void AssertNotUnderAPanel(in FrameTarget target, Vector2 pixel, string what)
    {
        if (!SidePanelLayout.TryGetColumns(target, out var left, out var right))
        {
            return;
        }

        foreach (var column in (PixelRect[])[left, right])
        {
            Assert.False(
                pixel.X >= column.X && pixel.X <= column.X + column.Width && pixel.Y >= column.Y && pixel.Y <= column.Y + column.Height,
                $"{what}: a ring reaches {pixel}, under the side panel {column}");
        }
    }

    private static GameSession StartGame(in FrameTarget target)
    {
        var host = new TestHost();
        host.Engine.Input.SetScreenSize(target.Area.Width, target.Area.Height);
        return new GameSession(host);
    }

    private static Camera Play(GameSession game, int stage)
    {
        game.Flow.PlayStage(stage);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame && StageManager.Instance!.StageParam != null, 300), $"stage {stage} does not start");
        game.Host.Step();
        return game.Node("CameraRig/MainCamera").GetComponent<Camera>()!;
    }

    private static IEnumerable<Vec3> TopCorners(SceneNode wall)
    {
        var half = wall.LocalScale * 0.5f;
        foreach (var (x, z) in ((float, float)[])[(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)])
        {
            yield return wall.Position + new Vec3(half.X * x, half.Y, half.Z * z);
        }
    }

    /// <summary>The rings as drawn: each range indicator's centre and half its width.</summary>
    private static IEnumerable<(Vec3 Centre, float Radius)> Rings() =>
        StageManager.Instance!.StageParam!.Node.GetComponentsInChildren<RangeIndicator>(includeInactive: false)
            .Select(r => (r.Node.Position, r.Node.LocalScale.X * 0.5f));

    /// <summary>A world point in framebuffer pixels (y down), through the view the scene renderer draws with.</summary>
    private static Vector2 ToFramebuffer(in FrameTarget target, Camera camera, Vec3 point)
    {
        var scene = SidePanelLayout.SceneRect(target);
        var view = CameraView.For(camera, scene.Width / (float)scene.Height);
        var clip = Vector4.Transform(new Vector4(point, 1f), view.ViewProjection);
        Assert.True(clip.W > 0f, $"{point} is behind the camera");
        return new Vector2(
            scene.X + ((clip.X / clip.W) + 1f) * 0.5f * scene.Width,
            scene.Y + (1f - (clip.Y / clip.W)) * 0.5f * scene.Height);
    }
}
