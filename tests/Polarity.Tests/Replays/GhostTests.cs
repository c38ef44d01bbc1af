using Polarity.Game;
using Polarity.Host;
using Polarity.Replay;
using Polarity.Tests.Support;

namespace Polarity.Tests.Replays;

/// <summary>The ghost of the best clear: there on the next attempt, following the best's path, touching nothing.</summary>
public sealed class GhostTests
{
    private const int Stage = 2;
    private readonly PolePress[] line = ShippedLines.Line(Stage);

    public enum Session
    {
        Same,
        Restarted,
    }

    [Theory]
    [InlineData(Session.Same)]
    [InlineData(Session.Restarted)]
    public void TheNextAttemptRunsBesideTheBestClearsGhostAndPlaysTheSame(Session session)
    {
        var data = Path.Combine(Path.GetTempPath(), "polarity-tests", Guid.NewGuid().ToString("N"));
        int firstEnd;
        BodyPath firstPath;
        using (var game = new GameSession(new TestHost(dataPath: data)))
        {
            Clear(game);
            firstEnd = game.Flow.EndStep;
            firstPath = StageAttempt.Instance!.Path.Copy();
            if (session == Session.Same)
            {
                PlayAgainBesideTheGhost(game, firstEnd, firstPath);
                return;
            }
        }

        using (var game = new GameSession(new TestHost(dataPath: data)))
        {
            PlayAgainBesideTheGhost(game, firstEnd, firstPath);
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void WithTheSettingOffThereIsNoGhost()
    {
        using var game = new GameSession();
        Clear(game);
        game.Flow.Save!.Profile.settings.ghost = false;
        game.Flow.LeavePlay();
        game.Flow.PlayStage(Stage);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        Assert.Empty(Ghosts(game));
    }

    private void PlayAgainBesideTheGhost(GameSession game, int firstEnd, BodyPath firstPath)
    {
        game.Flow.LeavePlay();
        game.Flow.PlayStage(Stage);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        var ghost = Assert.Single(Ghosts(game));
        Assert.Null(ghost.GetComponent<Collider>());
        Assert.Null(ghost.GetComponent<Rigidbody>());
        StageAttempt.Instance!.Timeline.Set(line);
        Assert.True(game.Host.StepUntil(() => StageAttempt.Instance.StepsSinceLaunch >= 60, 300));
        Assert.Equal(firstPath.At(StageAttempt.Instance.StepsSinceLaunch, 0), ghost.Position);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 1200));
        Assert.Equal(firstEnd, game.Flow.EndStep);
    }

    private void Clear(GameSession game)
    {
        game.Flow.PlayStage(Stage);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        Assert.Empty(Ghosts(game));
        StageAttempt.Instance!.Timeline.Set(line);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 1200));
    }

    private static List<SceneNode> Ghosts(GameSession game) =>
        [.. StageManager.Instance!.StageParam!.Node.Children.Where(n => n.Name == "Ghost" && !n.IsDestroyed)];
}
