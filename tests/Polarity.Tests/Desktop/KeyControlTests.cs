using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Tests.Desktop;

/// <summary>Keys reach the game only through the screen's own buttons, exactly as a finger on them would.</summary>
public sealed class KeyControlTests : IDisposable
{
    private const string Result = "Canvas/ResultScreen";
    private const string Rating = "Canvas/RatingScreen";
    private readonly DesktopControlsFixture desk = new();

    public void Dispose() => desk.Dispose();

    private Player Body => desk.Game.Flow.players[0];

    [Fact]
    public void ConfirmPlaysFromTheTitle()
    {
        Assert.True(desk.Game.IsShown("Canvas/TitleScreen"));
        desk.StartAt(1);
        Assert.False(desk.Game.IsShown("Canvas/TitleScreen"));
        Assert.Equal("1", desk.Game.Flow.inGameUI!.stage!.text);
    }

    [Theory]
    [InlineData(true, MagnetState.N, "PoleN")]
    [InlineData(false, MagnetState.S, "PoleS")]
    public void APoleKeyHoldsItsButtonUntilItComesUp(bool north, MagnetState pole, string button)
    {
        var key = north ? ControlAction.North : ControlAction.South;
        desk.StartAt(1);
        desk.Down(key);
        desk.Steps(5);
        Assert.Equal(pole, Body.MagnetState);
        Assert.True(desk.Game.Node($"Canvas/InGameScreen/{button}").GetComponent<Button>()!.IsPressed);
        desk.Up(key);
        Assert.Equal(MagnetState.None, Body.MagnetState);
        Assert.False(desk.Game.Node($"Canvas/InGameScreen/{button}").GetComponent<Button>()!.IsPressed);
    }

    [Fact]
    public void TwoKeysOfOnePoleHoldItUntilBothAreUp()
    {
        desk.StartAt(1);
        desk.Down(ControlAction.North);
        desk.Down(ControlAction.North);
        desk.Up(ControlAction.North);
        Assert.Equal(MagnetState.N, Body.MagnetState);
        desk.Up(ControlAction.North);
        Assert.Equal(MagnetState.None, Body.MagnetState);
    }

    [Fact]
    public void RestartShowsTheRestartScreenAndReloadsTheStage()
    {
        desk.StartAt(1);
        desk.Key(ControlAction.Restart);
        Assert.Equal(InGameScene.State.Wait, desk.State);
        Assert.True(desk.Game.IsShown("Canvas/RestartScreen"));
        Assert.False(desk.Game.IsShown("Canvas/RetryScreen"));
        Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.InGame, 60));
    }

    [Fact]
    public void ConfirmOnTheResultScreenGoesToTheNextStageAndPoleKeysCannotReachThroughIt()
    {
        desk.StartAt(901);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown(Result), 200));
        desk.Down(ControlAction.North);
        Assert.Equal(MagnetState.None, Body.MagnetState);
        desk.Up(ControlAction.North);

        desk.Key(ControlAction.Confirm);
        Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.InGame, 30));
        Assert.Equal(902, desk.Game.Flow.Data!.stage);
    }

    private const string StoreUrl = "https://store.example/polarity";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheRatingPromptConfirmRatesAndCancelOnlyCloses(bool confirm)
    {
        desk.Game.Flow.storeUrl = StoreUrl;
        desk.StartAt(901, stageMax: 901);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown(Rating), 200));
        desk.Key(confirm ? ControlAction.Confirm : ControlAction.Cancel);
        Assert.True(desk.StepUntil(() => !desk.Game.IsShown(Rating), 60));
        Assert.Equal(confirm ? [StoreUrl] : [], desk.Game.Host.Platform.OpenedUrls);
        Assert.True(desk.Game.IsShown(Result));
    }

    [Fact]
    public void KeysWithoutAButtonOnScreenDoNothing()
    {
        using var log = Log.Capture();
        desk.Key(ControlAction.North);
        desk.Key(ControlAction.Restart);
        desk.Key(ControlAction.Cancel);
        Assert.True(desk.Game.IsShown("Canvas/TitleScreen"));
        Assert.Empty(log.Errors);
    }
}
