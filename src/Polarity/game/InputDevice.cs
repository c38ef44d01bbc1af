namespace Polarity.Game;

/// <summary>Where a bound input comes from.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
