using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// The desktop's vibration: rumbles a connected controller where the operating system offers it. Without one
/// it says so once in the log and does nothing; it looks again for a controller at most every few seconds.
/// </summary>
internal sealed class ControllerRumble(Func<IRumbleMotor?> findMotor, Func<double> clock) : IVibrator, IDisposable
{
    public const string NoDeviceMessage = "no rumble device: controller vibration does nothing";
    private const double SearchInterval = 5.0;
    private IRumbleMotor? motor;
    private double nextSearch;
    private bool reported;

    /// <summary>The motor of this operating system: Linux force feedback or Windows XInput.</summary>
    public static ControllerRumble ForThisSystem(Func<double> clock) => new(FindSystemMotor, clock);

    public void Vibrate(long milliseconds)
    {
        var now = clock();
        if (motor == null && now >= nextSearch)
        {
            nextSearch = now + SearchInterval;
            motor = findMotor();
            if (motor == null && !reported)
            {
                reported = true;
                Log.Info(NoDeviceMessage);
            }
        }

        if (motor != null && !motor.Play((int)Math.Clamp(milliseconds, 1, ushort.MaxValue), now))
        {
            motor.Dispose();
            motor = null;
        }
    }

    public void Update() => motor?.Update(clock());

    public void Dispose()
    {
        motor?.Dispose();
        motor = null;
    }

    private static IRumbleMotor? FindSystemMotor()
    {
        if (OperatingSystem.IsLinux())
        {
            return EvdevRumble.Find();
        }

        return OperatingSystem.IsWindows() ? XInputRumble.Find() : null;
    }
}
