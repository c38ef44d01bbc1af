namespace Polarity.Framework;

/// <summary>The social-platform SDK as the game uses it.</summary>
public interface ISocialSdk
{
    /// <summary>True once the SDK has finished initialising in this process.</summary>
    bool IsInitialized { get; }

    /// <summary>Records an app-activation event.</summary>
    void ActivateApp();

    /// <summary>Starts initialising; the SDK calls <paramref name="onInitComplete"/> when it has finished.</summary>
    void Init(Action onInitComplete);

    void SetAdvertiserTrackingEnabled(bool enabled);
}
