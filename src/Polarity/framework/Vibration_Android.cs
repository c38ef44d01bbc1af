namespace Polarity.Framework;

/// <summary>
/// The Android vibrator service, reached through the platform bridge. Without a bridge (every platform but Android)
/// the handles cannot be set up and nothing vibrates.
/// </summary>
public static class Vibration_Android
{
    private static IAndroidBridge? bridge;
    private static bool setUp;
    private static object? playerClass;
    private static object? currentActivity;
    private static object? vibrator;

    /// <summary>The Android platform bridge; none where the game does not run on Android.</summary>
    public static IAndroidBridge? Bridge
    {
        get => bridge;
        set
        {
            bridge = value;
            setUp = false;
            playerClass = null;
            currentActivity = null;
            vibrator = null;
        }
    }

    public static void Vibrate(long milliseconds)
    {
        if (!isAndroid())
        {
            return;
        }

        SetUp();
        if (vibrator != null)
        {
            bridge!.CallVoidMethod(vibrator, "vibrate", milliseconds);
        }
    }

    private static bool isAndroid() => bridge != null;

    /// <summary>Opens the handles once per bridge; a missing one leaves the vibrator unset.</summary>
    private static void SetUp()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        playerClass = bridge!.FindClass(bridge.PlayerClassName);
        currentActivity = playerClass == null ? null : bridge.GetStaticObjectField(playerClass, "currentActivity");
        vibrator = currentActivity == null ? null : bridge.CallObjectMethod(currentActivity, "getSystemService", "vibrator");
    }
}
