using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.UI;

/// <summary>The attempt's clock under the field: seconds since the launch, the stage's limit and the bar between.</summary>
public sealed class AttemptClockTests : IDisposable
{
    private const string Clock = "Canvas/InGameScreen/Clock";
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    private string Label(string child) => game.Node($"{Clock}/{child}").GetComponent<Text>()!.text;

    private float Fill => game.Node($"{Clock}/Track/Fill").GetComponent<RectTransform>()!.sizeDelta.X;

    private float TrackWidth => game.Node($"{Clock}/Track").GetComponent<RectTransform>()!.sizeDelta.X;

    private void StartAt(int stage)
    {
        game.Flow.gameParam!.stageMax = 999;
        game.Flow.Data!.stage = stage;
        game.Click("Canvas/TitleScreen/Button_OK");
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 30));
    }

    private void StepToLaunchPlus(float seconds) =>
        Assert.True(game.Host.StepUntil(() => StageAttempt.Instance!.Launched && StageAttempt.Instance.SinceLaunch >= seconds, 2000));

    [Theory]
    [InlineData(1, 0f, "0.0 s", "of 7 s")]
    [InlineData(1, 1.5f, "1.5 s", "of 7 s")]
    [InlineData(1, 6.5f, "6.5 s", "of 7 s")]
    [InlineData(16, 2.25f, "2.2 s", "of 8 s")]
    public void TheClockCountsFromTheLaunchAgainstTheStagesLimit(int stage, float seconds, string elapsed, string limit)
    {
        StartAt(stage);
        Assert.Equal("0.0 s", Label("Elapsed"));
        StepToLaunchPlus(seconds);
        var since = StageAttempt.Instance!.SinceLaunch;
        Assert.Equal(elapsed, Label("Elapsed"));
        Assert.Equal(limit, Label("Limit"));
        Assert.Equal(TrackWidth * since / StageAttempt.Instance.TimeLimit, Fill, 0.01f);
    }

    [Fact]
    public void BeforeTheLaunchTheClockStandsAtZeroAndTheBarIsEmpty()
    {
        StartAt(1);
        game.Host.Steps(30);
        Assert.False(StageAttempt.Instance!.Launched);
        Assert.Equal("0.0 s", Label("Elapsed"));
        Assert.Equal(0f, Fill);
    }

    [Fact]
    public void TheReplayTicksEachPressOnTheBarAtItsTimeAndATryClearsThem()
    {
        StartAt(16);
        game.Flow.ShowMe();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame && game.Flow.Watching, 60));
        game.Host.Step();
        var presses = StageAttempt.Instance!.Timeline.Presses;
        var ticks = game.Node($"{Clock}/Track").Children.Where(c => c.Name.StartsWith("Tick", StringComparison.Ordinal) && c.ActiveSelf).ToList();
        Assert.Equal(presses.Count, ticks.Count);
        var limit = StageAttempt.Instance.TimeLimit;
        for (var i = 0; i < presses.Count; i++)
        {
            Assert.Equal(TrackWidth * presses[i].At / limit, ticks[i].GetComponent<RectTransform>()!.anchoredPosition.X, 0.01f);
        }

        game.Flow.RestartStage();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        game.Host.Step();
        Assert.DoesNotContain(game.Node($"{Clock}/Track").Children, c => c.Name.StartsWith("Tick", StringComparison.Ordinal) && c.ActiveSelf);
    }
}
