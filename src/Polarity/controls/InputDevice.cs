namespace Polarity.Controls;

/// <summary>Where a bound input comes from.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
