using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Which keys and gamepad buttons stand for which control.</summary>
internal static class KeyBindings
{
    public static IReadOnlyList<(KeyboardKey Key, ControlAction Action)> Keys { get; } =
    [
        (KeyboardKey.Left, ControlAction.North),
        (KeyboardKey.A, ControlAction.North),
        (KeyboardKey.Right, ControlAction.South),
        (KeyboardKey.D, ControlAction.South),
        (KeyboardKey.Up, ControlAction.Up),
        (KeyboardKey.W, ControlAction.Up),
        (KeyboardKey.Down, ControlAction.Down),
        (KeyboardKey.S, ControlAction.Down),
        (KeyboardKey.R, ControlAction.Restart),
        (KeyboardKey.Enter, ControlAction.Confirm),
        (KeyboardKey.KpEnter, ControlAction.Confirm),
        (KeyboardKey.Space, ControlAction.Confirm),
        (KeyboardKey.Backspace, ControlAction.Cancel),
        (KeyboardKey.Escape, ControlAction.Pause),
        (KeyboardKey.P, ControlAction.Pause),
        (KeyboardKey.Q, ControlAction.Quit),
        (KeyboardKey.F11, ControlAction.Fullscreen),
        (KeyboardKey.M, ControlAction.Mute),
        (KeyboardKey.F3, ControlAction.Diagnostics),
        (KeyboardKey.F12, ControlAction.Screenshot),
        (KeyboardKey.H, ControlAction.HalfSpeed),
    ];

    public static IReadOnlyList<(GamepadButton Button, ControlAction Action)> GamepadButtons { get; } =
    [
        (GamepadButton.LeftFaceLeft, ControlAction.North),
        (GamepadButton.LeftTrigger1, ControlAction.North),
        (GamepadButton.LeftTrigger2, ControlAction.North),
        (GamepadButton.LeftFaceRight, ControlAction.South),
        (GamepadButton.RightTrigger1, ControlAction.South),
        (GamepadButton.RightTrigger2, ControlAction.South),
        (GamepadButton.LeftFaceUp, ControlAction.Up),
        (GamepadButton.LeftFaceDown, ControlAction.Down),
        (GamepadButton.RightFaceUp, ControlAction.Restart),
        (GamepadButton.MiddleLeft, ControlAction.Restart),
        (GamepadButton.RightFaceDown, ControlAction.Confirm),
        (GamepadButton.RightFaceRight, ControlAction.Cancel),
        (GamepadButton.MiddleRight, ControlAction.Pause),
    ];
}
