using Polarity.Game;
using Polarity.Save;

namespace Polarity.Tests.Desktop;

public sealed class PauseAndFocusTests : IDisposable
{
    private readonly DesktopControlsFixture desk = new();

    public void Dispose() => desk.Dispose();

    [Fact]
    public void PauseStopsGameTimeLetsGoOfThePolesAndTakesTheKeysUntilResumed()
    {
        desk.StartAt(1);
        desk.Down(ControlAction.North);
        desk.Key(ControlAction.Pause);
        Assert.True(desk.Menu.IsOpen);
        Assert.Equal(0f, desk.Game.Engine.Time.TimeScale);
        Assert.Equal(MagnetState.None, desk.Game.Flow.players[0].MagnetState);

        var position = desk.Game.Flow.players[0].Node.Position;
        desk.Key(ControlAction.Restart);
        desk.Steps(30);
        Assert.Equal(InGameScene.State.InGame, desk.State);
        Assert.Equal(position, desk.Game.Flow.players[0].Node.Position);

        desk.Key(ControlAction.Confirm);
        Assert.False(desk.Menu.IsOpen);
        Assert.Equal(1f, desk.Game.Engine.Time.TimeScale);
        desk.Steps(80); // past the look before the launch
        Assert.NotEqual(position, desk.Game.Flow.players[0].Node.Position);
    }

    [Fact]
    public void QuitFromThePauseMenuSavesAndEndsTheApplication()
    {
        desk.StartAt(2);
        desk.Key(ControlAction.Quit);
        Assert.False(desk.Game.Host.Platform.QuitRequested);
        desk.Key(ControlAction.Pause);
        desk.Key(ControlAction.Quit);
        Assert.True(desk.Game.Host.Platform.QuitRequested);
        Assert.Equal(2, GameData.Load().stage);
    }

    [Fact]
    public void LosingFocusDuringPlayPausesAndSavesComingBackKeepsThePauseMenu()
    {
        desk.StartAt(2);
        desk.Router.SetBackground(true);
        Assert.True(desk.Menu.IsOpen);
        Assert.Equal(2, GameData.Load().stage);
        desk.Router.SetBackground(false);
        Assert.True(desk.Menu.IsOpen);
    }

    [Fact]
    public void LosingFocusOnTheTitleDoesNotOpenThePauseMenu()
    {
        desk.Router.SetBackground(true);
        Assert.False(desk.Menu.IsOpen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void MuteNeedsASoundDevice(bool hasAudio, bool mutedAfter)
    {
        desk.Switches.HasAudio = hasAudio;
        desk.Key(ControlAction.Mute);
        desk.Key(ControlAction.Fullscreen);
        Assert.Equal(mutedAfter, desk.Switches.IsMuted);
        Assert.Equal(1, desk.Switches.FullscreenToggles);
    }
}
