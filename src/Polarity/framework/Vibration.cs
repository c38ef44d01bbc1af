using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// Short device vibrations, at most one per <see cref="waitTime"/> seconds of real time. The switch, the motor
/// and the last vibration's time belong to the current engine.
/// </summary>
public static class Vibration
{
    public const float waitTime = 0.05f;

    /// <summary>Real time since start-up of the last accepted vibration.</summary>
    internal static float prevTime
    {
        get => State.PrevTime;
        set => State.PrevTime = value;
    }

    /// <summary>The player's setting: off drops every request.</summary>
    public static bool Enabled
    {
        get => State.Enabled;
        set => State.Enabled = value;
    }

    /// <summary>The platform's motor besides the Android bridge; none where there is none.</summary>
    public static IVibrator? Device
    {
        get => State.Device;
        set => State.Device = value;
    }

    private static Switches State => EngineContext.Current.Values.Get<Switches>();

    /// <summary>Vibrates for 50 ms unless switched off or the last accepted request was less than <see cref="waitTime"/> ago.</summary>
    public static void PlayShort()
    {
        var state = State;
        if (!state.Enabled)
        {
            return;
        }

        var now = (float)(Engine.Current?.Time.RealtimeSinceStartup ?? 0d);
        if (now < state.PrevTime + waitTime)
        {
            return;
        }

        state.PrevTime = now;
        Vibration_Android.Vibrate(50);
        state.Device?.Vibrate(50);
    }

    private sealed class Switches
    {
        public float PrevTime;
        public bool Enabled = true;
        public IVibrator? Device;
    }
}
