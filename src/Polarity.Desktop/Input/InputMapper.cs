using Polarity.Controls;
using Polarity.Game;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Reads the keyboard and up to four gamepads once per frame and reports control presses and releases by the
/// player's bindings. Key presses come from raylib's queue, so a tap shorter than a frame still counts (its
/// release follows at once). A release goes to the control its press went to, even when the bindings changed
/// in between. While the settings wait for an input to bind, the next press goes to them instead.
/// </summary>
internal sealed class InputMapper(ControlRouter router)
{
    private const int Gamepads = 4;
    private const int KeyCodes = 512;
    private const int PadButtons = 18;
    private const sbyte None = -1;
    private readonly sbyte[] keyHeld = Unheld(KeyCodes);
    private readonly sbyte[] padHeld = Unheld(Gamepads * PadButtons);

    public void Poll()
    {
        PollKeys();
        PollGamepads();
    }

    private void PollKeys()
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var code = (int)key;
            if ((uint)code < KeyCodes && keyHeld[code] == None)
            {
                Press(InputDevice.Keyboard, code, ref keyHeld[code]);
            }
        }

        for (var code = 0; code < KeyCodes; code++)
        {
            if (keyHeld[code] != None && !Raylib.IsKeyDown((KeyboardKey)code))
            {
                Release(ref keyHeld[code]);
            }
        }
    }

    private void PollGamepads()
    {
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            for (var button = 1; button < PadButtons; button++)
            {
                ref var held = ref padHeld[(pad * PadButtons) + button];
                if (Raylib.IsGamepadButtonPressed(pad, (GamepadButton)button) && held == None)
                {
                    Press(InputDevice.Gamepad, button, ref held);
                }

                if (held != None && Raylib.IsGamepadButtonReleased(pad, (GamepadButton)button))
                {
                    Release(ref held);
                }
            }
        }
    }

    private void Press(InputDevice device, int code, ref sbyte held)
    {
        if (SettingsUI.Awaiting is { } settings)
        {
            settings.Offer(device, code);
            return;
        }

        if (GameSettings.Bindings.ActionOf(device, code) is { } action)
        {
            held = (sbyte)action;
            router.Down(action);
        }
    }

    private void Release(ref sbyte held)
    {
        var action = (ControlAction)held;
        held = None;
        router.Up(action);
    }

    private static sbyte[] Unheld(int count)
    {
        var held = new sbyte[count];
        Array.Fill(held, None);
        return held;
    }
}
