using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Short device vibrations, at most one per <see cref="waitTime"/> seconds of real time.</summary>
public static class Vibration
{
    public const float waitTime = 0.05f;

    /// <summary>The player's rumble setting; the front end's bridge does nothing while it is off.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Real time since start-up of the last accepted vibration.</summary>
    internal static float prevTime;

    /// <summary>Vibrates for 50 ms unless the last accepted request was less than <see cref="waitTime"/> ago.</summary>
    public static void PlayShort()
    {
        var now = (float)(Engine.Current?.Time.RealtimeSinceStartup ?? 0d);
        if (now < prevTime + waitTime)
        {
            return;
        }

        prevTime = now;
        Vibration_Android.Vibrate(50);
    }
}
