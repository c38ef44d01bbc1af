using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Save;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>
/// "Show me" is help, never a clear: after three misses with a press the game offers, once per stage, to show
/// the stage's stored line as a ghost replay, which ends on its own line screen and records nothing.
/// </summary>
public sealed class ShowMeTests : IDisposable
{
    private const string Prompt = "Canvas/ShowMeScreen";
    private const string Marks = "Canvas/ShowMeMarks/Text";
    private const string Line = "Canvas/LineScreen";
    private const string Retry = "Canvas/RetryScreen";
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    private SolutionReplay Replay => game.Flow.solutionReplay!;

    private void StartAt(int stage)
    {
        game.Flow.Data!.stage = stage;
        game.Click("Canvas/TitleScreen/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
    }

    // Lets the attempt run out, after a short tap of the south pole at the launch when pressed, then waits for
    // what follows the miss: play again or the offer.
    private void Miss(bool pressed)
    {
        if (pressed)
        {
            // The retry and restart screens hide while play has begun again: tap once they no longer cover the buttons.
            Assert.True(game.Host.StepUntil(() => !game.IsShown(Retry) && !game.IsShown("Canvas/RestartScreen"), 60));
            game.Click("Canvas/InGameScreen/PoleS");
            Assert.Equal(1, game.Flow.Presses);
        }

        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.GameOver, 1200));
        game.Host.StepUntil(() => game.State == InGameScene.State.InGame || game.IsShown(Prompt), 300);
    }

    private void WatchFromTheOffer()
    {
        Miss(pressed: true);
        Miss(pressed: true);
        Miss(pressed: true);
        Assert.True(game.IsShown(Prompt));
        game.Click($"{Prompt}/Panel/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(game.Flow.Watching);
    }

    public static TheoryData<bool[], bool> MissRuns => new()
    {
        { [true, true, true], true },
        { [false, false, false, false, false], false },
        { [true, false, true, false, true], true },
        { [true, true, false], false },
    };

    [Theory]
    [MemberData(nameof(MissRuns))]
    public void OnlyMissesWithAPressCountTowardsTheOffer(bool[] pressedInMiss, bool offered)
    {
        StartAt(1);
        foreach (var pressed in pressedInMiss)
        {
            Assert.False(game.IsShown(Prompt));
            Miss(pressed);
        }

        Assert.Equal(offered, game.IsShown(Prompt));
    }

    [Fact]
    public void TheOfferComesOncePerStageAndNoThanksRetries()
    {
        StartAt(1);
        Miss(pressed: true);
        Miss(pressed: true);
        Miss(pressed: true);
        Assert.True(game.IsShown(Prompt));
        Assert.Equal(InGameScene.State.GameOver, game.State);

        game.Click($"{Prompt}/Panel/Button_Cancel");
        Assert.False(game.IsShown(Prompt));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        Assert.False(Replay.Replaying);

        for (var i = 0; i < 4; i++)
        {
            Miss(pressed: true);
            Assert.False(game.IsShown(Prompt));
        }
    }

    [Fact]
    public void TheReplayIsAGhostAndEndsOnTheLineScreenWhoseTryItPlaysTheStage()
    {
        StartAt(1);
        WatchFromTheOffer();
        Assert.True(Replay.Replaying);
        Assert.False(game.IsShown("Canvas/InGameScreen/PoleN"));
        var ghost = game.Flow.players[0].Node.Find("Skin")!.GetComponent<MeshRenderer>()!.material;
        Assert.Equal(Replay.ghost, ghost);

        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 900));
        Assert.True(game.IsShown(Marks));
        Assert.Contains("N at", game.Node(Marks).GetComponent<Text>()!.text);
        Assert.True(game.Host.StepUntil(() => game.IsShown(Line), 120));
        Assert.False(game.IsShown("Canvas/ResultScreen"));
        Assert.False(game.IsShown(Retry));
        Assert.False(game.IsShown(Marks));
        Assert.Contains("N at 0.00 s", game.Node($"{Line}/Panel/Message").GetComponent<Text>()!.text);
        Assert.Equal("TRY IT", game.Node($"{Line}/Panel/Button_OK/Label").GetComponent<Text>()!.text);

        game.Click($"{Line}/Panel/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.False(game.IsShown(Line));
        Assert.False(game.Flow.Watching);
        Assert.False(Replay.Replaying);
        Assert.True(game.IsShown("Canvas/InGameScreen/PoleN"));
        Assert.Equal(1, game.Flow.Data!.stage);
    }

    [Fact]
    public void APoleHeldWhenTheReplayBeginsIsLetGoSoTheReplayPlaysItsOwnLine()
    {
        StartAt(1);
        Miss(pressed: true);
        Miss(pressed: true);
        Assert.True(game.Host.StepUntil(() => !game.IsShown(Retry) && !game.IsShown("Canvas/RestartScreen"), 60));
        game.Engine.Input.Press(5, UILayout.GetScreenQuad(game.Node("Canvas/InGameScreen/PoleS")).Center);
        game.Host.Step();
        Assert.Equal(MagnetState.S, game.Flow.inGameUI!.HeldPole);
        Miss(pressed: false);
        Assert.True(game.IsShown(Prompt));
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

    [Fact]
    public void WatchingTheLineUnlocksRecordsAndMarksNothingAndAClearAfterItIsThePlayers()
    {
        StartAt(1);
        var profile = game.Flow.Save!.Profile;
        WatchFromTheOffer();
        Assert.True(game.Host.StepUntil(() => game.IsShown(Line), 1200));
        Assert.Equal(0, profile.furthestCleared);
        Assert.Null(profile.Best(1));
        Assert.Equal(1, game.Flow.ResumeStage);
        Assert.Equal(1, GameData.Load().stage);
        Assert.False(profile.IsUnlocked(2));

        game.Click($"{Line}/Panel/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(game.Host.StepUntil(() => StageAttempt.Instance!.Launched, 120));
        game.Press("Canvas/InGameScreen/PoleN");
        game.Host.StepUntil(() => StageAttempt.Instance!.SinceLaunch >= 2.9f, 400);
        game.Release("Canvas/InGameScreen/PoleN");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 600));
        Assert.Equal(1, profile.furthestCleared);
        Assert.Equal(1, profile.Best(1)!.presses);
    }

    [Fact]
    public void AskedForTheLinePlaysAndIsNotOfferedAgainOnThatStage()
    {
        StartAt(1);
        Assert.True(game.Flow.CanShowMe);
        game.Flow.ShowMe();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.True(game.Flow.Watching);

        // Asked for, the line is not offered again on this stage.
        game.Flow.RestartStage();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        Assert.False(game.Flow.Watching);
        Miss(pressed: true);
        Miss(pressed: true);
        Miss(pressed: true);
        Assert.False(game.IsShown(Prompt));
    }
}
