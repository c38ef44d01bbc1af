using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// The desktop has no social platform: this stand-in finishes initialising at once, records each app activation
/// in the log and sends nothing anywhere.
/// </summary>
internal sealed class DesktopSocialSdk : ISocialSdk
{
    public const string ActivationMessage = "social SDK (desktop stand-in): app activation recorded, nothing sent";

    public bool IsInitialized { get; private set; }

    public void ActivateApp() => Log.Info(ActivationMessage);

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    /// <summary>There is nothing to track with: the request is logged as having no effect.</summary>
    public void SetAdvertiserTrackingEnabled(bool enabled) =>
        Log.Info("social SDK (desktop stand-in): no advertiser tracking on the desktop, nothing collected or sent");
}
