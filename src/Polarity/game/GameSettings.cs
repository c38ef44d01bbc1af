using Polarity.Audio;
using Polarity.Framework;
using Polarity.Host;
using Polarity.Save;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// The player's settings put to work: volumes through the audio manager, mute and fullscreen through the
/// front end's window switches, rumble, the frame-rate overlay. Every change is applied at once and saved.
/// </summary>
public static class GameSettings
{
    public const float VolumeStep = 0.1f;

    /// <summary>The settings in the loaded profile, or none before the game scene has loaded it.</summary>
    public static ProfileSettings? Current => InGameScene.Instance is { IsDestroyed: false } flow ? flow.Save?.Profile.settings : null;

    public static void Apply(ProfileSettings settings)
    {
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

    /// <summary>Volumes move in tenths and stay within 0 to 1.</summary>
    private static float Stepped(float volume, int steps) => Math.Clamp(MathF.Round((volume * 10f) + steps) / 10f, 0f, 1f);
}
