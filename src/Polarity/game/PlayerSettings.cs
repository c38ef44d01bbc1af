using Polarity.Controls;
using Polarity.Save;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>The screens' way to the player's settings: <see cref="GameSettings"/>, handed to every settings screen.</summary>
public sealed class PlayerSettings : IPlayerSettings
{
    private PlayerSettings()
    {
    }

    public static IPlayerSettings Shared { get; } = new PlayerSettings();

    public ProfileSettings? Current => GameSettings.Current;

    public int Speed => GameSettings.Speed;

    public ControlBindings Bindings => GameSettings.Bindings;

    public int BindingChanges => GameSettings.BindingChanges;

    public void StepMusic(int steps) => GameSettings.StepMusic(steps);

    public void StepEffects(int steps) => GameSettings.StepEffects(steps);

    public void StepTextSize(int steps) => GameSettings.StepTextSize(steps);

    public void StepSpeed(int steps) => GameSettings.StepSpeed(steps);

    public void ToggleMute() => GameSettings.ToggleMute();

    public void ToggleFullscreen() => GameSettings.ToggleFullscreen();

    public void ToggleRumble() => GameSettings.ToggleRumble();

    public void ToggleFrameRate() => GameSettings.ToggleFrameRate();

    public void TogglePoleMode() => GameSettings.TogglePoleMode();

    public void ToggleReducedMotion() => GameSettings.ToggleReducedMotion();

    public void ToggleGhost() => GameSettings.ToggleGhost();

    public RebindResult Rebind(ControlAction action, InputDevice device, int code, out ControlAction holder) =>
        GameSettings.Rebind(action, device, code, out holder);

    public void ResetToDefaults() => GameSettings.ResetToDefaults();
}
