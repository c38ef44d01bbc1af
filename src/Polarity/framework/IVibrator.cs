namespace Polarity.Framework;

/// <summary>A platform's rumble or vibration motor outside the Android bridge (a desktop controller).</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
