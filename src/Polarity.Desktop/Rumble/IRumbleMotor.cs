namespace Polarity.Desktop;

/// <summary>One controller's rumble motors as the operating system offers them.</summary>
internal interface IRumbleMotor : IDisposable
{
    /// <summary>Starts a rumble of the given length; false when the controller has gone.</summary>
    bool Play(int milliseconds, double now);

    /// <summary>Once per frame: ends a rumble whose time is up, where the system does not end it itself.</summary>
    void Update(double now);
}
