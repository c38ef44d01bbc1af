using Polarity.Controls;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Tests.Game;

public sealed class ControlBindingsTests
{
    private const int KeyJ = 74;
    private const int KeyA = 65;
    private const int KeyD = 68;
    private const int PadX = 8;
    private const int PadRb = 11;
    private const int PadGuide = 14;

    [Theory]
    [InlineData(ControlAction.North, InputDevice.Keyboard, KeyJ, RebindResult.Bound, ControlAction.North, "J")]
    [InlineData(ControlAction.North, InputDevice.Keyboard, KeyA, RebindResult.Bound, ControlAction.North, "A")]
    [InlineData(ControlAction.North, InputDevice.Keyboard, KeyD, RebindResult.Taken, ControlAction.South, "Left · A")]
    [InlineData(ControlAction.Pause, InputDevice.Keyboard, KeyJ, RebindResult.Bound, ControlAction.Pause, "J")]
    [InlineData(ControlAction.North, InputDevice.Keyboard, 999, RebindResult.Unknown, ControlAction.North, "Left · A")]
    [InlineData(ControlAction.North, InputDevice.Gamepad, PadX, RebindResult.Bound, ControlAction.North, "X")]
    [InlineData(ControlAction.North, InputDevice.Gamepad, PadRb, RebindResult.Taken, ControlAction.South, "D-pad left · LB · LT")]
    [InlineData(ControlAction.Quit, InputDevice.Gamepad, PadGuide, RebindResult.Bound, ControlAction.Quit, "Guide")]
    [InlineData(ControlAction.North, InputDevice.Gamepad, KeyJ, RebindResult.Unknown, ControlAction.North, "D-pad left · LB · LT")]
    public void ARebindMakesTheInputTheControlsOnlyOneUnlessAnotherControlHasIt(
        ControlAction action, InputDevice device, int code, RebindResult expected, ControlAction holder, string label)
    {
        var bindings = new ControlBindings();

        var result = bindings.Rebind(action, device, code, out var heldBy);

        Assert.Equal((expected, holder, label), (result, heldBy, bindings.Label(action, device)));
        if (result == RebindResult.Bound)
        {
            Assert.Equal(action, bindings.ActionOf(device, code));
        }
    }

    [Fact]
    public void OnlyChangedControlsAreStoredAndTheyReadBackThroughTheProfileFile()
    {
        var bindings = new ControlBindings();
        bindings.Rebind(ControlAction.North, InputDevice.Keyboard, KeyJ, out _);
        bindings.Rebind(ControlAction.Fullscreen, InputDevice.Gamepad, PadGuide, out _);
        var profile = new Profile();
        profile.settings.keys = bindings.Stored(InputDevice.Keyboard);
        profile.settings.gamepad = bindings.Stored(InputDevice.Gamepad);

        var read = ProfileFile.Read(ProfileFile.Write(profile), 30, out var error)!;

        Assert.Null(error);
        Assert.Equal(["North"], read.settings.keys.Keys);
        Assert.Equal(["J"], read.settings.keys["North"]);
        Assert.Equal(["Middle"], read.settings.gamepad["Fullscreen"]);
        var loaded = ControlBindings.From(read.settings.keys, read.settings.gamepad);
        Assert.Equal("J", loaded.Label(ControlAction.North, InputDevice.Keyboard));
        Assert.Equal("Right · D", loaded.Label(ControlAction.South, InputDevice.Keyboard));
        Assert.Equal(ControlAction.Fullscreen, loaded.ActionOf(InputDevice.Gamepad, PadGuide));
        Assert.Null(loaded.ActionOf(InputDevice.Keyboard, KeyA));
    }

    [Theory]
    [InlineData("Up", "A", "Left", "A", false)]
    [InlineData("Nowhere", "A", "Left · A", "Up · W", true)]
    [InlineData("Up", "NoSuchKey", "Left · A", "—", true)]
    [InlineData("up", "A", "Left · A", "Up · W", true)]
    public void AStoredBindingTakesItsInputFromTheControlThatHadItByDefaultAndBadNamesAreLeftOut(
        string action, string key, string north, string up, bool warned)
    {
        using var log = Log.Capture();
        var settings = new ProfileSettings { keys = new() { [action] = [key] } };

        var bindings = ControlBindings.From(settings.keys, null);

        Assert.Equal(north, bindings.Label(ControlAction.North, InputDevice.Keyboard));
        Assert.Equal(up, bindings.Label(ControlAction.Up, InputDevice.Keyboard));
        Assert.Equal(warned, log.Warnings.Any());
    }
}
