using Polarity.Controls;
using Raylib_cs;

namespace Polarity.Tests.Desktop;

/// <summary>The names and codes a binding is stored and polled by are raylib's own.</summary>
public sealed class InputNamesTests
{
    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void EveryBindableInputIsNamedAndNumberedAsRaylibDoes(InputDevice device)
    {
        var entries = InputNames.Of(device);
        Assert.Equal(entries.Count, entries.Select(e => e.Code).Distinct().Count());
        Assert.Equal(entries.Count, entries.Select(e => e.Label).Distinct().Count());
        foreach (var entry in entries)
        {
            var code = device == InputDevice.Keyboard
                ? (int)Enum.Parse<KeyboardKey>(entry.Name)
                : (int)Enum.Parse<GamepadButton>(entry.Name);
            Assert.Equal(code, entry.Code);
        }
    }

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void EveryDefaultBindingIsABindableInput(InputDevice device)
    {
        var bindings = new ControlBindings();
        for (var action = 0; action < ControlBindings.ActionCount; action++)
        {
            foreach (var code in bindings.Of((ControlAction)action, device))
            {
                Assert.NotNull(InputNames.ByCode(device, code));
                Assert.Equal((ControlAction)action, bindings.ActionOf(device, code));
            }
        }
    }
}
