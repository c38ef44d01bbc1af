namespace Polarity.Controls;

/// <summary>
/// The keys and gamepad buttons a control can be bound to, by the desktop's codes (the GLFW key codes and
/// gamepad button numbers raylib uses): the name stored in the profile and the label shown to the player.
/// </summary>
public static class InputNames
{
    public readonly record struct Entry(int Code, string Name, string Label);

    public static IReadOnlyList<Entry> Keys { get; } = BuildKeys();

    public static IReadOnlyList<Entry> GamepadButtons { get; } =
    [
        new(1, "LeftFaceUp", "D-pad up"),
        new(2, "LeftFaceRight", "D-pad right"),
        new(3, "LeftFaceDown", "D-pad down"),
        new(4, "LeftFaceLeft", "D-pad left"),
        new(5, "RightFaceUp", "Y"),
        new(6, "RightFaceRight", "B"),
        new(7, "RightFaceDown", "A"),
        new(8, "RightFaceLeft", "X"),
        new(9, "LeftTrigger1", "LB"),
        new(10, "LeftTrigger2", "LT"),
        new(11, "RightTrigger1", "RB"),
        new(12, "RightTrigger2", "RT"),
        new(13, "MiddleLeft", "Back"),
        new(14, "Middle", "Guide"),
        new(15, "MiddleRight", "Start"),
        new(16, "LeftThumb", "L3"),
        new(17, "RightThumb", "R3"),
    ];

    public static IReadOnlyList<Entry> Of(InputDevice device) => device == InputDevice.Keyboard ? Keys : GamepadButtons;

    /// <summary>The entry with that code, or none for an input that cannot be bound.</summary>
    public static Entry? ByCode(InputDevice device, int code)
    {
        foreach (var entry in Of(device))
        {
            if (entry.Code == code)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The entry with that stored name (exact), or none.</summary>
    public static Entry? ByName(InputDevice device, string name)
    {
        foreach (var entry in Of(device))
        {
            if (entry.Name == name)
            {
                return entry;
            }
        }

        return null;
    }

    public static string Label(InputDevice device, int code) => ByCode(device, code)?.Label ?? "?";

    private static List<Entry> BuildKeys()
    {
        List<Entry> keys =
        [
            new(32, "Space", "Space"),
            new(39, "Apostrophe", "'"),
            new(44, "Comma", ","),
            new(45, "Minus", "-"),
            new(46, "Period", "."),
            new(47, "Slash", "/"),
            new(59, "Semicolon", ";"),
            new(61, "Equal", "="),
            new(91, "LeftBracket", "["),
            new(92, "Backslash", "\\"),
            new(93, "RightBracket", "]"),
            new(96, "Grave", "`"),
            new(256, "Escape", "Esc"),
            new(257, "Enter", "Enter"),
            new(258, "Tab", "Tab"),
            new(259, "Backspace", "Backspace"),
            new(260, "Insert", "Insert"),
            new(261, "Delete", "Delete"),
            new(262, "Right", "Right"),
            new(263, "Left", "Left"),
            new(264, "Down", "Down"),
            new(265, "Up", "Up"),
            new(266, "PageUp", "Page up"),
            new(267, "PageDown", "Page down"),
            new(268, "Home", "Home"),
            new(269, "End", "End"),
            new(280, "CapsLock", "Caps lock"),
            new(284, "Pause", "Pause"),
            new(335, "KpEnter", "Kp Enter"),
            new(330, "KpDecimal", "Kp ."),
            new(331, "KpDivide", "Kp /"),
            new(332, "KpMultiply", "Kp *"),
            new(333, "KpSubtract", "Kp -"),
            new(334, "KpAdd", "Kp +"),
            new(340, "LeftShift", "Left Shift"),
            new(341, "LeftControl", "Left Ctrl"),
            new(342, "LeftAlt", "Left Alt"),
            new(344, "RightShift", "Right Shift"),
            new(345, "RightControl", "Right Ctrl"),
            new(346, "RightAlt", "Right Alt"),
        ];
        for (var c = 'A'; c <= 'Z'; c++)
        {
            keys.Add(new(c, c.ToString(), c.ToString()));
        }

        for (var d = 0; d <= 9; d++)
        {
            var digit = (char)('0' + d);
            keys.Add(new(digit, NumberName(d), digit.ToString()));
            keys.Add(new(320 + d, "Kp" + d, "Kp " + digit));
        }

        for (var f = 1; f <= 12; f++)
        {
            keys.Add(new(289 + f, "F" + f, "F" + f));
        }

        return keys;
    }

    private static string NumberName(int digit) =>
        digit switch
        {
            0 => "Zero",
            1 => "One",
            2 => "Two",
            3 => "Three",
            4 => "Four",
            5 => "Five",
            6 => "Six",
            7 => "Seven",
            8 => "Eight",
            _ => "Nine",
        };
}
