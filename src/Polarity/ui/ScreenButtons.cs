using Polarity.Host;

namespace Polarity.UI;

/// <summary>Switches the buttons of a screen: those on its node and below it that are active in the hierarchy.</summary>
internal static class ScreenButtons
{
    // One per thread: engines on other threads use buttons too.
    [ThreadStatic]
    private static List<Button>? scratch;

    public static void SetEnabled(SceneNode node, bool enabled)
    {
        scratch ??= [];
        scratch.Clear();
        node.GetComponentsInChildren(false, scratch);
        foreach (var button in scratch)
        {
            button.Enabled = enabled;
        }

        scratch.Clear();
    }
}
