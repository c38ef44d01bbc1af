namespace Polarity.Framework;

/// <summary>
/// The calls the game makes into the Android platform, all synchronous on the main thread. Handles are opaque
/// platform references; none means the platform could not supply one.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>Class name of the player activity that hosts the game.</summary>
    string PlayerClassName { get; }

    object? FindClass(string className);

    object? GetStaticObjectField(object platformClass, string fieldName);

    object? CallObjectMethod(object target, string methodName, string argument);

    void CallVoidMethod(object target, string methodName, long argument);
}
