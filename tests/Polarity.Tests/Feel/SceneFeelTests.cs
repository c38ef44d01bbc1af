using Polarity.Effects;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Tests.Feel;

public sealed class SceneFeelTests : IDisposable
{
    private readonly FeelSession session = new();

    public void Dispose() => session.Dispose();

    private SceneNode Camera => session.Game.Node("CameraRig/MainCamera");

    [Fact]
    public void MovingBodiesLeaveAnEchoTrailThatFadesAndGoes()
    {
        var game = session.Game;
        var stage = StageManager.Instance!.StageParam!.Node;
        game.Host.Steps(12);
        var echoes = stage.GetComponentsInChildren<EchoFade>();
        Assert.NotEmpty(echoes);
        var oldest = echoes[0];
        var mesh = oldest.Node.GetComponent<MeshRenderer>()!;
        Assert.Equal((1f, 0.9f), (mesh.Color.r, MathF.Round(mesh.Color.g, 1)));
        Assert.True(mesh.Color.a < 1f);
        var scale = oldest.Node.LocalScale.X;
        game.Host.Step();
        Assert.True(oldest.Node.LocalScale.X < scale);

        // Each copy lives 0.6 s and one is made every 0.05 s of movement; a copy that has gone waits inactive.
        var gone = false;
        for (var i = 0; i < 40 && !gone; i++)
        {
            game.Host.Step();
            gone = !oldest.Node.ActiveSelf;
        }

        Assert.True(gone);
        Assert.InRange(stage.GetComponentsInChildren<EchoFade>().Count, 1, 13);
    }

    [Fact]
    public void ALostBodyShakesTheCameraBrieflyAndRumblesOnce()
    {
        var game = session.Game;
        var rest = Camera.Position;
        game.Flow.OnGameOver(game.Flow.players[0]);
        game.Host.Steps(3);
        Assert.NotEqual(rest, Camera.Position);
        Assert.Equal([50L], session.Rumble.Vibrations);

        game.Host.Steps(30);
        Assert.Equal(rest, Camera.Position);
        Assert.False(Camera.GetComponent<Shake>()!.Enabled);
    }

    [Fact]
    public void ABodyBouncingOffAWallRumblesAndPlayGoesOn()
    {
        var game = session.Game;
        Assert.True(game.Host.StepUntil(() => session.Rumble.Vibrations.Count > 0, 600));
        Assert.Equal(InGameScene.State.InGame, game.State);
        Assert.NotEmpty(game.Flow.players);
    }

    [Theory]
    [InlineData(1080, 1920, 52f)]
    [InlineData(1080, 2520, 52f * (1080f / 1920f) / (1080f / 2520f))]
    public void TheCameraWidensItsViewInANarrowWindowSoTheFieldStaysWhole(int width, int height, float fieldOfView)
    {
        var game = session.Game;
        game.Engine.Input.SetScreenSize(width, height);
        game.Host.Step();
        Assert.Equal(fieldOfView, Camera.GetComponent<Camera>()!.fieldOfView, 3);
    }

    [Fact]
    public void AVoluntaryRestartSaysSoAndIsQuick()
    {
        var game = session.Game;
        game.Click("Canvas/InGameScreen/Restart");
        Assert.True(game.IsShown("Canvas/RestartScreen"));
        Assert.False(game.IsShown("Canvas/RetryScreen"));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
        Assert.True(game.Host.StepUntil(() => !game.IsShown("Canvas/RestartScreen"), 30));
    }

    [Fact]
    public void TheRestartButtonIsLitOnlyWhileAStageIsPlayed()
    {
        var game = session.Game;
        var restart = game.Node("Canvas/InGameScreen/Restart").GetComponent<Button>()!;
        Assert.True(restart.IsInteractable);
        Assert.Equal(1f, restart.Node.GetComponent<CanvasGroup>()!.alpha);

        game.Flow.OnGameClear(game.Flow.players[0], null!);
        game.Host.Step();
        Assert.False(restart.IsInteractable);
        Assert.True(restart.Node.GetComponent<CanvasGroup>()!.alpha < 0.5f);
    }
}
