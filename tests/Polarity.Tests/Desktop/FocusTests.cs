using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;
using UtilityButton;

namespace Polarity.Tests.Desktop;

/// <summary>The keyboard and gamepad focus on the menus, Esc going back, the pause menu's settings, F3.</summary>
public sealed class FocusTests : IDisposable
{
    private const string Title = "Canvas/TitleScreen";
    private const string Levels = "Canvas/LevelSelectScreen";
    private const string Settings = "Canvas/SettingsScreen";
    private readonly DesktopControlsFixture desk = new();

    public void Dispose() => desk.Dispose();

    private string Focused => desk.Screen.Focus.Current?.Node.Name ?? "none";

    /// <summary>From PLAY down to the row below (LEVELS first), Enter.</summary>
    private void OpenLevelsByKeys()
    {
        desk.Key(ControlAction.Down);
        desk.Key(ControlAction.Confirm);
    }

    [Fact]
    public void OnTheTitleTheArrowsMoveTheFocusAndEnterPressesTheFocusedButton()
    {
        Assert.Equal("Button_OK", Focused);
        desk.Key(ControlAction.Down);
        Assert.Equal("Button_Levels", Focused);
        desk.Key(ControlAction.North);
        Assert.Equal("Button_Levels", Focused);
        desk.Key(ControlAction.South);
        desk.Key(ControlAction.South);
        Assert.Equal("Button_Quit", Focused);
        desk.Key(ControlAction.Up);
        Assert.Equal("Button_OK", Focused);
        desk.Key(ControlAction.Down);
        Assert.Equal("Button_Levels", Focused);
        desk.Key(ControlAction.Up);

        OpenLevelsByKeys();
        Assert.True(desk.Game.IsShown(Levels));
        Assert.Equal("Select1", Focused);
        desk.Key(ControlAction.South);
        Assert.Equal("Select1", Focused);
        desk.Key(ControlAction.Down);
        Assert.Equal("Button_Back", Focused);
    }

    [Fact]
    public void MakeOnTheTitleIsReachedByTheArrowsAndEnterAsksForTheEditorOnce()
    {
        var title = desk.Game.Engine.Scenes.Loaded.SelectMany(scene => scene.Roots).SelectMany(root => root.GetComponentsInChildren<TitleUI>()).Single();
        desk.Key(ControlAction.Up);
        Assert.Equal("Button_Make", Focused);
        desk.Key(ControlAction.Down);
        Assert.Equal("Button_Levels", Focused);
        desk.Key(ControlAction.Up);
        desk.Key(ControlAction.Up);
        Assert.Equal("Button_Make", Focused);
        Assert.False(title.TakeMake());

        desk.Key(ControlAction.Confirm);
        Assert.True(title.TakeMake());
        Assert.False(title.TakeMake());
        Assert.True(desk.Game.IsShown(Title));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscAndBGoBackFromTheLevelSelectAndTheSettingsInsteadOfPausing(bool escape)
    {
        var back = escape ? ControlAction.Pause : ControlAction.Cancel;
        OpenLevelsByKeys();
        Assert.True(desk.Game.IsShown(Levels));
        desk.Key(back);
        Assert.True(desk.Game.IsShown(Title));
        Assert.False(desk.Game.IsShown(Levels));
        Assert.False(desk.Menu.IsOpen);
        Assert.Equal("Button_Levels", Focused);

        desk.Key(ControlAction.South);
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.Game.IsShown(Settings));
        Assert.Equal("Button_Tab0", Focused);
        desk.Key(ControlAction.Down);
        Assert.Equal("Button_Left0", Focused);
        desk.Key(back);
        Assert.False(desk.Game.IsShown(Settings));
        Assert.False(desk.Menu.IsOpen);
    }

    [Fact]
    public void TheSettingsOpenFromThePauseMenuAndGoBackToIt()
    {
        desk.StartAt(901);
        desk.Key(ControlAction.Pause);
        Assert.Equal(OverlayControl.Resume, desk.Menu.Focused);
        desk.Key(ControlAction.Down);
        Assert.Equal(OverlayControl.Restart, desk.Menu.Focused);
        desk.Key(ControlAction.Down);
        desk.Key(ControlAction.Down);
        Assert.Equal(OverlayControl.Settings, desk.Menu.Focused);
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.Game.IsShown(Settings));
        Assert.True(desk.Menu.IsOpen);
        Assert.False(desk.Router.PauseShown);
        Assert.Equal(0f, desk.Game.Engine.Time.TimeScale);

        desk.Key(ControlAction.Down);
        desk.Key(ControlAction.Down);
        desk.Key(ControlAction.Down);
        Assert.Equal("Button_Select2", Focused);
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.Switches.IsMuted);

        desk.Key(ControlAction.Pause);
        Assert.False(desk.Game.IsShown(Settings));
        Assert.True(desk.Router.PauseShown);
        desk.Key(ControlAction.Pause);
        Assert.False(desk.Menu.IsOpen);
        Assert.Equal(1f, desk.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheFocusSkipsLockedStagesAndFollowsTheGrid()
    {
        var profile = desk.Game.Flow.Save!.Profile;
        for (var stage = 1; stage <= 7; stage++)
        {
            profile.RecordClear(stage, 1, 1f, 1);
        }

        OpenLevelsByKeys();
        desk.Key(ControlAction.South);
        Assert.Equal("Select2", Focused);
        desk.Key(ControlAction.Down);
        Assert.Equal("Select7", Focused);
        desk.Key(ControlAction.South);
        Assert.Equal("Select8", Focused);
        desk.Key(ControlAction.South);
        Assert.Equal("Select8", Focused);
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.InGame, 40));
        Assert.Equal(8, desk.Game.Flow.Data!.stage);
    }

    [Fact]
    public void DuringPlayNothingTakesTheFocusAndThePoleKeysHoldThePoles()
    {
        desk.StartAt(901);
        Assert.Equal("none", Focused);
        desk.Down(ControlAction.North);
        Assert.Equal(MagnetState.N, desk.Game.Flow.players[0].MagnetState);
        desk.Up(ControlAction.North);
    }

    [Fact]
    public void F3ShowsAndHidesTheFrameRateAndRemembersIt()
    {
        var overlay = desk.Game.Engine.Scenes.FindComponent<TestScript>(true)!;
        Assert.False(overlay.Enabled);
        desk.Key(ControlAction.Diagnostics);
        Assert.True(overlay.Enabled);
        Assert.True(desk.Game.Flow.Save!.Profile.settings.frameRate);
        Assert.Contains("\"frameRate\": true", File.ReadAllText(Path.Combine(desk.Game.Host.DataPath, "profile.json")), StringComparison.Ordinal);
        desk.Key(ControlAction.Diagnostics);
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void FullscreenAndMuteKeysAreSettingsTooAndKeptInTheProfile()
    {
        desk.Key(ControlAction.Fullscreen);
        desk.Key(ControlAction.Mute);
        Assert.Equal((true, true), (desk.Switches.IsFullscreen, desk.Switches.IsMuted));
        Assert.Equal((true, true), (desk.Game.Flow.Save!.Profile.settings.fullscreen, desk.Game.Flow.Save.Profile.settings.muted));
        Assert.Same(desk.Switches, Application.Window);
    }
}
