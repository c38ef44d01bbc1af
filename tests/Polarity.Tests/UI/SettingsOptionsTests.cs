using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Save;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.UI;

/// <summary>The settings' PLAY and CONTROLS pages on the shipped game: applied at once, kept in the profile.</summary>
public sealed class SettingsOptionsTests : IDisposable
{
    private const string Screen = "Canvas/SettingsScreen";
    private const int KeyJ = 74;
    private const int KeyD = 68;
    private const int PadX = 8;
    private readonly GameSession game = new();

    public SettingsOptionsTests()
    {
        Journey.Instance!.OpenSettings(null);
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    private ProfileSettings Settings => game.Flow.Save!.Profile.settings;

    private string Notice => game.Node($"{Screen}/Done").GetComponent<Text>()!.text;

    private string Cell(int control) => game.Node($"{Screen}/ControlRows/Control{control}/Button_Select{SettingsUI.FirstBindingCell + control}/Label").GetComponent<Text>()!.text;

    private void Await(int control, bool gamepad = false)
    {
        game.Click($"{Screen}/Tabs/Button_Tab2");
        if (gamepad)
        {
            game.Click($"{Screen}/ControlRows/Device/Button_Select{SettingsUI.DeviceSwitch}");
        }

        game.Click($"{Screen}/ControlRows/Control{control}/Button_Select{SettingsUI.FirstBindingCell + control}");
    }

    [Theory]
    [InlineData(ControlAction.North, false, InputDevice.Keyboard, KeyJ, "J", "North pole: J.")]
    [InlineData(ControlAction.North, false, InputDevice.Keyboard, KeyD, "Left · A", "D is already South pole.\nRebind South pole first.")]
    [InlineData(ControlAction.North, false, InputDevice.Gamepad, PadX, "Left · A", "Nothing changed.")]
    [InlineData(ControlAction.Restart, true, InputDevice.Gamepad, PadX, "X", "Restart: X.")]
    [InlineData(ControlAction.Restart, true, InputDevice.Gamepad, 2, "Y · Back", "D-pad right is already South pole.\nRebind South pole first.")]
    public void ACellBindsTheNextInputOfItsDeviceAndRefusesOneAnotherControlHas(
        ControlAction action, bool gamepad, InputDevice pressed, int code, string cell, string notice)
    {
        Await((int)action, gamepad);
        Assert.Equal("press…", Cell((int)action));
        Assert.NotNull(SettingsUI.Awaiting);

        SettingsUI.Awaiting!.Offer(pressed, code);

        Assert.Null(SettingsUI.Awaiting);
        Assert.Equal((cell, notice), (Cell((int)action), Notice));
        var device = gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        Assert.Equal(cell, GameSettings.Bindings.Label(action, device));
        var stored = gamepad ? Settings.gamepad : Settings.keys;
        Assert.Equal(notice.EndsWith(": " + cell + ".", StringComparison.Ordinal), stored.ContainsKey(action.ToString()));
    }

    [Fact]
    public void TheTitleAndTheSidePanelNameTheKeysAndThePoleModeInForce()
    {
        var north = game.Node("Canvas/TitleScreen/HowTo/NorthText").GetComponent<Text>()!;
        game.Host.Step();
        Assert.Equal("Hold LEFT: north pole", north.text);
        Assert.Contains("Hold Left, A or the left mouse button", Polarity.Desktop.SidePanels.Legend(), StringComparison.Ordinal);

        Await(0);
        SettingsUI.Awaiting!.Offer(InputDevice.Keyboard, KeyJ);
        GameSettings.TogglePoleMode();
        game.Host.Step();

        Assert.Equal("Tap J: north pole", north.text);
        Assert.Contains("Tap J or the left mouse button", Polarity.Desktop.SidePanels.Legend(), StringComparison.Ordinal);
    }

    [Fact]
    public void AWaitingCellGivesUpAfterFiveSecondsOrAClick()
    {
        Await(0);
        game.Host.Steps((int)(SettingsUI.AwaitSeconds * 60f) + 2);
        Assert.Null(SettingsUI.Awaiting);
        Assert.Equal(("Left · A", "Nothing changed."), (Cell(0), Notice));

        game.Click($"{Screen}/ControlRows/Control0/Button_Select{SettingsUI.FirstBindingCell}");
        game.Click($"{Screen}/Tabs/Button_Tab1");
        Assert.Null(SettingsUI.Awaiting);
    }

    [Fact]
    public void ThePlayPageAppliesAtOnceAndDefaultsPutEverythingBack()
    {
        var controls = game.Flow.inGameUI!;
        game.Click($"{Screen}/Tabs/Button_Tab1");
        game.Click($"{Screen}/PlayRows/Poles/Button_Select8");
        game.Click($"{Screen}/PlayRows/Speed/Button_Left9");
        game.Click($"{Screen}/PlayRows/Speed/Button_Left9");
        game.Click($"{Screen}/PlayRows/Speed/Button_Left9");
        game.Click($"{Screen}/PlayRows/Motion/Button_Select10");
        game.Click($"{Screen}/PlayRows/Ghost/Button_Select13");
        Await(0);
        SettingsUI.Awaiting!.Offer(InputDevice.Keyboard, KeyJ);

        Assert.Equal((true, 60, true, false), (Settings.poleToggle, Settings.gameSpeed, Settings.reducedMotion, Settings.ghost));
        Assert.Equal(0.6f, game.Engine.Time.Speed);
        Assert.Equal(GameSettings.ReducedParticleShare, game.Engine.ParticleShare);
        controls.LeftDown();
        controls.LeftUp();
        Assert.Equal(MagnetState.N, controls.HeldPole);

        game.Click($"{Screen}/Tabs/Button_Tab1");
        game.Click($"{Screen}/PlayRows/Speed/Button_Right9");
        Assert.Equal(80, Settings.gameSpeed);
        game.Click($"{Screen}/PlayRows/Defaults/Button_Decide11");

        Assert.Equal((false, 100, false, true), (Settings.poleToggle, Settings.gameSpeed, Settings.reducedMotion, Settings.ghost));
        Assert.Empty(Settings.keys);
        Assert.Equal("Left · A", GameSettings.Bindings.Label(ControlAction.North, InputDevice.Keyboard));
        Assert.Equal((1f, 1f), (game.Engine.Time.Speed, game.Engine.ParticleShare));
        Assert.Equal(MagnetState.None, controls.HeldPole);
        Assert.Equal("Every setting is back to its default.", Notice);
    }
}
