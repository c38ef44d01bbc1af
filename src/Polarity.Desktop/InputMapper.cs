using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Reads the keyboard and up to four gamepads once per frame and reports control presses and releases.</summary>
internal sealed class InputMapper(ControlRouter router)
{
    private const int Gamepads = 4;

    public void Poll()
    {
        var keys = KeyBindings.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, action) = keys[i];
            if (Raylib.IsKeyPressed(key))
            {
                router.Down(action);
            }

            if (Raylib.IsKeyReleased(key))
            {
                router.Up(action);
            }
        }

        var buttons = KeyBindings.GamepadButtons;
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            for (var i = 0; i < buttons.Count; i++)
            {
                var (button, action) = buttons[i];
                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    router.Down(action);
                }

                if (Raylib.IsGamepadButtonReleased(pad, button))
                {
                    router.Up(action);
                }
            }
        }
    }
}
