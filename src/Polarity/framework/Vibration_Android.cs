using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// The Android vibrator service, reached through the platform bridge. Without a bridge (every platform but Android)
/// the handles cannot be set up and nothing vibrates. The bridge belongs to the current engine.
/// </summary>
public static class Vibration_Android
{
    /// <summary>The Android platform bridge; none where the game does not run on Android.</summary>
    public static IAndroidBridge? Bridge
    {
        get => EngineContext.Current.Values.Find<Handles>()?.Bridge;
        set => EngineContext.Current.Values.Set(value == null ? null : new Handles(value));
    }

    public static void Vibrate(long milliseconds)
    {
        var handles = EngineContext.Current.Values.Find<Handles>();
        if (handles == null)
        {
            return;
        }

        handles.SetUp();
        if (handles.Vibrator != null)
        {
            handles.Bridge.CallVoidMethod(handles.Vibrator, "vibrate", milliseconds);
        }
    }

    /// <summary>One bridge and the handles opened through it, once; a missing one leaves the vibrator unset.</summary>
    private sealed class Handles(IAndroidBridge bridge)
    {
        private bool setUp;

        public IAndroidBridge Bridge => bridge;

        public object? Vibrator { get; private set; }

        public void SetUp()
        {
            if (setUp)
            {
                return;
            }

            setUp = true;
            var playerClass = bridge.FindClass(bridge.PlayerClassName);
            var currentActivity = playerClass == null ? null : bridge.GetStaticObjectField(playerClass, "currentActivity");
            Vibrator = currentActivity == null ? null : bridge.CallObjectMethod(currentActivity, "getSystemService", "vibrator");
        }
    }
}
