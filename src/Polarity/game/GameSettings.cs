using Polarity.Audio;
using Polarity.Controls;
using Polarity.Framework;
using Polarity.Host;
using Polarity.Save;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// The player's settings put to work: volumes through the audio manager, mute and fullscreen through the
/// front end's window switches, rumble, the frame-rate overlay, the pole mode, the game speed, reduced motion
/// and the control bindings. Every change is applied at once and saved.
/// </summary>
public static class GameSettings
{
    public const float VolumeStep = 0.1f;

    /// <summary>Share of the authored particles shown with reduced motion.</summary>
    public const float ReducedParticleShare = 0.35f;

    /// <summary>The settings in the loaded profile, or none before the game scene has loaded it.</summary>
    public static ProfileSettings? Current => InGameScene.Instance is { IsDestroyed: false } flow ? flow.Save?.Profile.settings : null;

    /// <summary>The keys and gamepad buttons of the controls, as last applied.</summary>
    public static ControlBindings Bindings => Applied.Bindings;

    /// <summary>Counts the changes of <see cref="Bindings"/>, so a label naming a key knows when to change.</summary>
    public static int BindingChanges => Applied.Changes;

    /// <summary>The bindings last applied in the current engine.</summary>
    private static AppliedBindings Applied => EngineContext.Current.Values.Get<AppliedBindings>();

    /// <summary>The game speed in percent now (100 without a profile).</summary>
    public static int Speed => Current is { } settings ? SpeedOf(settings) : ProfileSettings.FullSpeed;

    /// <summary>Reduced motion is on: no camera shake, no pulses on the magnets, fewer particles.</summary>
    public static bool ReducedMotion => Current is { reducedMotion: true };

    /// <summary>The settings' game speed when it is one a player can choose, else full speed.</summary>
    public static int SpeedOf(ProfileSettings settings) =>
        Array.IndexOf(ProfileSettings.GameSpeeds, settings.gameSpeed) >= 0 ? settings.gameSpeed : ProfileSettings.FullSpeed;

    /// <summary>The clock factor of a game speed: scaled time runs slower, the physics step stays the same.</summary>
    public static float SpeedFactor(int speed) => speed / (float)ProfileSettings.FullSpeed;

    public static void Apply(ProfileSettings settings)
    {
        if (SpeedOf(settings) != settings.gameSpeed)
        {
            Log.Warning($"profile: game speed {settings.gameSpeed}% is not one of 100, 80 and 60; playing at 100%");
            settings.gameSpeed = ProfileSettings.FullSpeed;
        }

        AudioManager.EasySetBGMVolume(settings.musicVolume);
        AudioManager.Instance?.SetSEVolume(settings.effectsVolume);
        var window = Application.Window;
        if (window.IsMuted != settings.muted)
        {
            window.SetMuted(settings.muted);
        }

        if (window.IsFullscreen != settings.fullscreen)
        {
            window.SetFullscreen(settings.fullscreen);
        }

        Vibration.Enabled = settings.rumble;
        Journey.Instance?.ShowFrameRate(settings.frameRate);
        if (Engine.Current is { } engine)
        {
            engine.Time.Speed = SpeedFactor(SpeedOf(settings));
            engine.ParticleShare = settings.reducedMotion ? ReducedParticleShare : 1f;
        }

        if (InGameScene.Instance is { IsDestroyed: false, inGameUI: { } controls })
        {
            controls.SetToggle(settings.poleToggle);
        }

        var applied = Applied;
        applied.Bindings = ControlBindings.From(settings.keys, settings.gamepad);
        applied.Changes++;
    }

    /// <summary>Changes a setting, applies it and saves; without a profile only the switches change.</summary>
    public static void Change(Action<ProfileSettings> edit)
    {
        var settings = Current;
        if (settings == null)
        {
            var loose = new ProfileSettings { muted = Application.Window.IsMuted, fullscreen = Application.Window.IsFullscreen };
            edit(loose);
            Application.Window.SetMuted(loose.muted);
            Application.Window.SetFullscreen(loose.fullscreen);
            return;
        }

        edit(settings);
        Apply(settings);
        InGameScene.Instance!.SaveProgress();
    }

    public static void StepMusic(int steps) => Change(s => s.musicVolume = Stepped(s.musicVolume, steps));

    public static void StepEffects(int steps) => Change(s => s.effectsVolume = Stepped(s.effectsVolume, steps));

    public static void ToggleMute() => Change(s => s.muted = !s.muted);

    public static void ToggleFullscreen() => Change(s => s.fullscreen = !s.fullscreen);

    public static void ToggleRumble() => Change(s => s.rumble = !s.rumble);

    public static void ToggleFrameRate() => Change(s => s.frameRate = !s.frameRate);

    public static void StepTextSize(int steps) => Change(s => s.textSize = TextSizing.Stepped(s.textSize, steps));

    /// <summary>The player's text size, 1 before a profile is loaded.</summary>
    public static float TextScale => TextSizing.ClampScale(Current?.textSize ?? TextSizing.MinScale);

    public static void TogglePoleMode() => Change(s => s.poleToggle = !s.poleToggle);

    public static void ToggleReducedMotion() => Change(s => s.reducedMotion = !s.reducedMotion);

    public static void ToggleGhost() => Change(s => s.ghost = !s.ghost);

    /// <summary>Moves to the next slower (steps &gt; 0) or faster game speed, stopping at either end.</summary>
    public static void StepSpeed(int steps) => Change(s =>
    {
        var speeds = ProfileSettings.GameSpeeds;
        var at = Math.Clamp(Array.IndexOf(speeds, SpeedOf(s)) + steps, 0, speeds.Length - 1);
        s.gameSpeed = speeds[at];
    });

    /// <summary>Binds the input to the control (see <see cref="ControlBindings.Rebind"/>) and saves when it did.</summary>
    public static RebindResult Rebind(ControlAction action, InputDevice device, int code, out ControlAction holder)
    {
        var bindings = Bindings;
        var result = bindings.Rebind(action, device, code, out holder);
        if (result == RebindResult.Bound)
        {
            Change(s =>
            {
                s.keys = bindings.Stored(InputDevice.Keyboard);
                s.gamepad = bindings.Stored(InputDevice.Gamepad);
            });
        }

        return result;
    }

    /// <summary>Every setting back to its default, the bindings included; progress stays.</summary>
    public static void ResetToDefaults()
    {
        var defaults = new ProfileSettings();
        if (InGameScene.Instance is { IsDestroyed: false, Save: { } save })
        {
            save.Profile.settings = defaults;
            Apply(defaults);
            InGameScene.Instance.SaveProgress();
            return;
        }

        Application.Window.SetMuted(defaults.muted);
        Application.Window.SetFullscreen(defaults.fullscreen);
        var applied = Applied;
        applied.Bindings = new ControlBindings();
        applied.Changes++;
    }

    /// <summary>Volumes move in tenths and stay within 0 to 1.</summary>
    private static float Stepped(float volume, int steps) => Math.Clamp(MathF.Round((volume * 10f) + steps) / 10f, 0f, 1f);

    private sealed class AppliedBindings
    {
        public ControlBindings Bindings { get; set; } = new();

        public int Changes { get; set; }
    }
}
