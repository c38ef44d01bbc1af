using Polarity.Audio;
using Polarity.Controls;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// A quiet loop while a pole is held: a little higher for north than for south, at the effects volume; it stops
/// on release.
/// </summary>
public sealed class PoleHum : Component
{
    public InGameUI? inGameUI;
    public AudioSource? source;
    public float northPitch = 1f;
    public float southPitch = 0.84f;

    /// <summary>The loop's volume before the effects volume of the audio manager.</summary>
    public float volume = 0.3f;

    private MagnetState playing;

    public override void LateUpdate()
    {
        if (source == null)
        {
            return;
        }

        source.Volume = volume * (AudioManager.I?.SEVolume ?? 1f);
        var pole = inGameUI != null && inGameUI.Node.ActiveInHierarchy ? inGameUI.HeldPole : MagnetState.None;
        if (pole == playing && (pole == MagnetState.None || source.IsPlaying))
        {
            return;
        }

        playing = pole;
        if (pole == MagnetState.None)
        {
            source.Stop();
            return;
        }

        source.Pitch = pole == MagnetState.N ? northPitch : southPitch;
        source.Play();
    }
}
