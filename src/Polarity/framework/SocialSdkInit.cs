using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// On creation makes sure the social-platform SDK is initialised and reports an app activation to it; the first
/// initialisation also switches advertiser tracking on. Where the platform has no SDK (the desktop) nothing is
/// reported.
/// </summary>
public sealed class SocialSdkInit : Component
{
    private static readonly Action InitCallback = OnInitComplete;

    /// <summary>The platform's SDK (the current engine's); none where there is none.</summary>
    public static ISocialSdk? Sdk
    {
        get => EngineContext.Current.Values.Find<SdkHolder>()?.Sdk;
        set => EngineContext.Current.Values.Set(value == null ? null : new SdkHolder(value));
    }

    public override void Awake()
    {
        var sdk = Sdk;
        if (sdk == null)
        {
            return;
        }

        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(InitCallback);
    }

    private static void OnInitComplete()
    {
        var sdk = Sdk;
        if (sdk == null)
        {
            return;
        }

        sdk.ActivateApp();
        sdk.SetAdvertiserTrackingEnabled(true);
    }

    private sealed record SdkHolder(ISocialSdk Sdk);
}
