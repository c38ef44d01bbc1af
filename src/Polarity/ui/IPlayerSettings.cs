using Polarity.Controls;
using Polarity.Save;

namespace Polarity.UI;

/// <summary>
/// The player's settings as the settings screen and the key labels read and change them. Every change is applied
/// at once and saved; without a loaded profile only the window switches change.
/// </summary>
public interface IPlayerSettings
{
    /// <summary>The settings in the loaded profile, or none before it is loaded.</summary>
    ProfileSettings? Current { get; }

    /// <summary>The game speed in percent now.</summary>
    int Speed { get; }

    /// <summary>The keys and gamepad buttons of the controls, as last applied.</summary>
    ControlBindings Bindings { get; }

    /// <summary>Counts the changes of <see cref="Bindings"/>, so a label naming a key knows when to change.</summary>
    int BindingChanges { get; }

    void StepMusic(int steps);

    void StepEffects(int steps);

    void StepTextSize(int steps);

    /// <summary>Moves to the next slower (steps &gt; 0) or faster game speed, stopping at either end.</summary>
    void StepSpeed(int steps);

    void ToggleMute();

    void ToggleFullscreen();

    void ToggleRumble();

    void ToggleFrameRate();

    void TogglePoleMode();

    void ToggleReducedMotion();

    void ToggleGhost();

    /// <summary>Binds the input to the control (see <see cref="ControlBindings.Rebind"/>) and saves when it did.</summary>
    RebindResult Rebind(ControlAction action, InputDevice device, int code, out ControlAction holder);

    /// <summary>Every setting back to its default, the bindings included; progress stays.</summary>
    void ResetToDefaults();
}
