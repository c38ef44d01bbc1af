using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>After three misses in a row the game offers to show the stage's stored solution as a ghost replay.</summary>
public sealed class ShowMeTests : IDisposable
{
    private const string Prompt = "Canvas/ShowMeScreen";
    private const string Marks = "Canvas/ShowMeMarks/Text";
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    private SolutionReplay Replay => game.Flow.solutionReplay!;

    private void StartAtStageOne()
    {
        game.Flow.Data!.stage = 1;
        game.Click("Canvas/TitleScreen/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
    }

    // Lets the attempt run out with no press, then waits for what follows the miss.
    private void Miss()
    {
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.GameOver, 1200));
        game.Host.StepUntil(() => game.State == InGameScene.State.InGame || game.IsShown(Prompt), 300);
    }

    [Fact]
    public void TheThirdMissOffersTheSolutionAndNoThanksRetries()
    {
        StartAtStageOne();
        Miss();
        Miss();
        Assert.False(game.IsShown(Prompt));
        Miss();
        Assert.True(game.IsShown(Prompt));
        Assert.Equal(InGameScene.State.GameOver, game.State);

        game.Click($"{Prompt}/Panel/Button_Cancel");
        Assert.False(game.IsShown(Prompt));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        Assert.False(Replay.Replaying);
    }

    [Fact]
    public void ShowMeReplaysTheStoredSolutionAsAGhostThenThePlayerTriesAgain()
    {
        StartAtStageOne();
        Miss();
        Miss();
        Miss();
        game.Click($"{Prompt}/Panel/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(Replay.Replaying);
        Assert.False(game.IsShown("Canvas/InGameScreen/PoleN"));
        var ghost = game.Flow.players[0].Node.Find("Skin")!.GetComponent<MeshRenderer>()!.material;
        Assert.Equal(Replay.ghost, ghost);

        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 900));
        Assert.True(game.IsShown(Marks));
        Assert.Contains("N at", game.Node(Marks).GetComponent<Text>()!.text);
        Assert.False(game.IsShown("Canvas/ResultScreen"));

        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 300));
        Assert.False(Replay.Replaying);
        Assert.True(game.IsShown("Canvas/InGameScreen/PoleN"));
        Assert.False(game.IsShown(Marks));
        Assert.Equal(1, game.Flow.Data!.stage);
    }

    [Fact]
    public void APoleHeldWhenTheReplayBeginsIsLetGoSoTheReplayPlaysItsOwnLine()
    {
        StartAtStageOne();
        Miss();
        Miss();
        Assert.True(game.Host.StepUntil(() => StageAttempt.Instance!.Launched, 300));
        game.Engine.Input.Press(5, UILayout.GetScreenQuad(game.Node("Canvas/InGameScreen/PoleS")).Center);
        game.Host.Step();
        Assert.Equal(MagnetState.S, game.Flow.inGameUI!.HeldPole);
        Miss();
        game.Click($"{Prompt}/Panel/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        game.Engine.Input.Release(5, default);
        var attempt = StageAttempt.Instance!;
        var marks = game.Node(Marks);
        Assert.True(game.Host.StepUntil(() => attempt.Timeline.Next == attempt.Timeline.Presses.Count, 600));
        game.Host.Step();

        Assert.Equal(MagnetState.None, game.Flow.players[0].MagnetState);
        Assert.True(marks.ActiveInHierarchy);
    }
}
