/*
 * Checks controller rumble and the desktop's social SDK without hardware. The rumble gets two
 * functions, one that searches for a motor and one that tells the time, so a test counts searches
 * and moves the clock by setting a field.
 */
using Polarity.Desktop;
using Polarity.Framework;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Desktop;

public sealed class DesktopDeviceTests : IDisposable
{
    private double now;

    /// <summary>
    /// The SDK is held in a static property, so it is cleared to keep one test's choice from
    /// reaching the next.
    /// </summary>
    public void Dispose() => SocialSdkInit.Sdk = null;

    /// <summary>A controller's motor that can be unplugged.</summary>
    private sealed class FakeMotor : IRumbleMotor
    {
        public List<int> Plays { get; } = [];

        public bool Plugged { get; set; } = true;

        public bool Disposed { get; private set; }

        /// <summary>
        /// Records the request even when unplugged; a false result is what tells the caller that
        /// the motor is gone.
        /// </summary>
        public bool Play(int milliseconds, double now)
        {
            Plays.Add(milliseconds);
            return Plugged;
        }

        public void Update(double now)
        {
        }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void WithoutARumbleDeviceItSaysSoOnceAndLooksAgainOnlyEveryFewSeconds()
    {
        using var log = Log.Capture();
        var searches = 0;
        using var rumble = new ControllerRumble(() =>
        {
            searches++;
            return null;
        }, () => now);
        rumble.Vibrate(50);
        now = 1.0;
        rumble.Vibrate(50);
        now = 6.0;
        rumble.Vibrate(50);

        // The calls come at 0, 1 and 6 seconds. The one at 1 is too soon after the first search to
        // look again, the one at 6 is not, and the message still appears once.
        Assert.Equal(2, searches);
        Assert.Single(log.Lines, l => l.Message == ControllerRumble.NoDeviceMessage);
    }

    [Fact]
    public void AControllerRumblesForTheAskedLengthAndAnUnpluggedOneIsDropped()
    {
        var motor = new FakeMotor();
        var found = 0;
        using var rumble = new ControllerRumble(() =>
        {
            found++;
            return motor;
        }, () => now);
        rumble.Vibrate(50);
        rumble.Vibrate(50);
        Assert.Equal([50, 50], motor.Plays);
        // The motor found by the first call is kept for the second, so there is one search.
        Assert.Equal(1, found);

        motor.Plugged = false;
        rumble.Vibrate(50);
        // Checked while the rumble object is still in scope, so the disposal comes from the failed
        // play and not from the end of the using.
        Assert.True(motor.Disposed);
    }

    [Fact]
    public void TheSocialStandInRecordsTheActivationInTheLogAndNothingElse()
    {
        using var log = Log.Capture();
        // Set before the session is created, because the activation happens while the game starts
        // up.
        SocialSdkInit.Sdk = new DesktopSocialSdk();
        using var game = new GameSession();
        Assert.Contains(log.Lines, l => l.Message == DesktopSocialSdk.ActivationMessage);
        Assert.True(SocialSdkInit.Sdk.IsInitialized);
    }
}
