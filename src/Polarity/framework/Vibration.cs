using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Short device vibrations, at most one per <see cref="waitTime"/> seconds of real time.</summary>
public static class Vibration
{
    public const float waitTime = 0.05f;

    /// <summary>Real time since start-up of the last accepted vibration.</summary>
    internal static float prevTime;

    /// <summary>The player's setting: off drops every request.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The platform's motor besides the Android bridge; none where there is none.</summary>
    public static IVibrator? Device { get; set; }

    /// <summary>Vibrates for 50 ms unless switched off or the last accepted request was less than <see cref="waitTime"/> ago.</summary>
    public static void PlayShort()
    {
        if (!Enabled)
        {
            return;
        }

        var now = (float)(Engine.Current?.Time.RealtimeSinceStartup ?? 0d);
        if (now < prevTime + waitTime)
        {
            return;
        }

        prevTime = now;
        Vibration_Android.Vibrate(50);
        Device?.Vibrate(50);
    }
}
