namespace Polarity.Framework;

/// <summary>The iOS system-sound entry point; this build has no iOS service behind it, so it does nothing.</summary>
public static class Vibration_iOS
{
    public static void PlaySystemSound(int n)
    {
    }
}
