using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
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
        desk.Key(ControlAction.North);
        desk.Key(ControlAction.South);
        desk.Steps(30);
        Assert.Equal(InGameScene.State.InGame, desk.State);
        Assert.Equal(position, desk.Game.Flow.players[0].Node.Position);

        desk.Key(ControlAction.Confirm);
        Assert.False(desk.Menu.IsOpen);
        Assert.Equal(1f, desk.Game.Engine.Time.TimeScale);
        desk.Steps(80); // past the look before the launch
        Assert.NotEqual(position, desk.Game.Flow.players[0].Node.Position);
    }

    // Moves the menu's focus down to the entry and presses Enter.
    private void Choose(OverlayControl entry)
    {
        for (var i = 0; i < PauseLayout.Entries.Count && desk.Menu.Focused != entry; i++)
        {
            desk.Key(ControlAction.Down);
        }

        Assert.Equal(entry, desk.Menu.Focused);
        desk.Key(ControlAction.Confirm);
    }

    public static TheoryData<string, string, bool> Ways => new()
    {
        { nameof(OverlayControl.Resume), "Canvas/InGameScreen", false },
        { nameof(OverlayControl.Restart), "Canvas/RestartScreen", false },
        { nameof(OverlayControl.ShowMe), "Canvas/ShowMeMarks/Text", false },
        { nameof(OverlayControl.Levels), "Canvas/LevelSelectScreen", true },
        { nameof(OverlayControl.Settings), "Canvas/SettingsScreen", true },
        { nameof(OverlayControl.Title), "Canvas/TitleScreen", false },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void EachEntryOfThePauseMenuLeadsWhereItSays(string entryName, string shows, bool menuWaitsBehind)
    {
        var entry = Enum.Parse<OverlayControl>(entryName);
        desk.StartAt(1);
        desk.Key(ControlAction.Pause);
        Choose(entry);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown(shows), 240), $"{shows} after {entry}");
        Assert.Equal(menuWaitsBehind, desk.Menu.IsOpen);
        Assert.False(desk.Router.PauseShown);
        Assert.Equal(menuWaitsBehind ? 0f : 1f, desk.Game.Engine.Time.TimeScale);
        Assert.Equal(entry == OverlayControl.ShowMe, desk.Game.Flow.Watching);
        Assert.Equal(entry != OverlayControl.Title, desk.Game.IsShown("Canvas/InGameScreen"));
    }

    [Fact]
    public void TheLevelSelectFromThePauseGoesBackToItOrPlaysThePickedStage()
    {
        desk.StartAt(1);
        desk.Key(ControlAction.Pause);
        Choose(OverlayControl.Levels);
        desk.Key(ControlAction.Pause);
        Assert.False(desk.Game.IsShown("Canvas/LevelSelectScreen"));
        Assert.True(desk.Router.PauseShown);
        Assert.Equal(InGameScene.State.InGame, desk.State);

        Choose(OverlayControl.Levels);
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.InGame && !desk.Game.IsShown("Canvas/LevelSelectScreen"), 120));
        Assert.False(desk.Menu.IsOpen);
        Assert.Equal(1f, desk.Game.Engine.Time.TimeScale);
        Assert.Equal(1, desk.Game.Flow.Data!.stage);
    }

    [Fact]
    public void TheTitleFromTheClearContinuesAtTheNextStage()
    {
        desk.StartAt(901);
        Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.Clear, 200));
        desk.Key(ControlAction.Pause);
        Choose(OverlayControl.Title);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown("Canvas/TitleScreen"), 60));
        Assert.Equal("CONTINUE · STAGE 902", desk.Game.Node("Canvas/TitleScreen/Button_OK/Label").GetComponent<Text>()!.text);
        Assert.Equal(902, GameData.Load().stage);
    }

    [Fact]
    public void AStageWithoutALineHasNoShowMeToChoose()
    {
        desk.StartAt(901);
        desk.Key(ControlAction.Pause);
        Assert.False(PauseMenu.CanShowMe);
        desk.Key(ControlAction.Down);
        desk.Key(ControlAction.Down);
        Assert.Equal(OverlayControl.Levels, desk.Menu.Focused);
        desk.Router.Activate(OverlayControl.ShowMe);
        Assert.True(desk.Menu.IsOpen);
        Assert.False(desk.Game.Flow.Watching);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheTitleQuittingAsksOnceAndThePauseMenuNeverQuits(bool byQ)
    {
        var key = byQ ? ControlAction.Quit : ControlAction.Pause;
        const string question = "Canvas/TitleScreen/QuitQuestion";
        desk.Key(key);
        Assert.True(desk.Game.IsShown(question));
        desk.Key(ControlAction.Pause);
        Assert.False(desk.Game.IsShown(question));
        Assert.False(desk.Game.Host.Platform.QuitRequested);

        desk.StartAt(2);
        desk.Key(ControlAction.Pause);
        desk.Key(ControlAction.Quit);
        Assert.False(desk.Game.Host.Platform.QuitRequested);
        Choose(OverlayControl.Title);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown("Canvas/TitleScreen"), 60));
        Assert.Equal(2, GameData.Load().stage);

        desk.Key(key);
        Assert.Equal("Button_Cancel", desk.Screen.Focus.Current?.Node.Name);
        desk.Key(ControlAction.South);
        Assert.Equal("Button_Decide", desk.Screen.Focus.Current?.Node.Name);
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.StepUntil(() => desk.Game.Host.Platform.QuitRequested, 60));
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

    /// <summary>Whatever the attempt was doing when the window went away, it comes back on the PAUSED menu.</summary>
    [Fact]
    public void TwentyTimesAwayAndBackEachEndOnThePausedMenu()
    {
        desk.StartAt(1);
        for (var cycle = 0; cycle < 20; cycle++)
        {
            desk.Steps(17 * cycle % 50);
            desk.Router.SetBackground(true);
            desk.Steps(3);
            desk.Router.SetBackground(false);
            desk.Step();
            Assert.True(desk.Router.PauseShown, $"cycle {cycle}");
            Assert.Equal(0f, desk.Game.Engine.Time.TimeScale);
            desk.Key(ControlAction.Pause);
            Assert.False(desk.Menu.IsOpen);
        }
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
