using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Reads the keyboard and up to four gamepads once per frame and reports control presses and releases. Key
/// presses come from raylib's queue, so a tap shorter than a frame still counts (its release follows at once).
/// </summary>
internal sealed class InputMapper(ControlRouter router)
{
    private const int Gamepads = 4;
    private readonly bool[] keyHeld = new bool[KeyBindings.Keys.Count];

    public void Poll()
    {
        PollKeys();
        PollGamepads();
    }

    private void PollKeys()
    {
        var keys = KeyBindings.Keys;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            for (var i = 0; i < keys.Count; i++)
            {
                if (keys[i].Key == key && !keyHeld[i])
                {
                    keyHeld[i] = true;
                    router.Down(keys[i].Action);
                }
            }
        }

        for (var i = 0; i < keys.Count; i++)
        {
            if (keyHeld[i] && !Raylib.IsKeyDown(keys[i].Key))
            {
                keyHeld[i] = false;
                router.Up(keys[i].Action);
            }
        }
    }

    private void PollGamepads()
    {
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
