using Polarity.Host;

namespace Polarity.UI;

/// <summary>Hiding a screen after its "Hide" animation, or at once when it has none that plays.</summary>
internal static class ScreenHide
{
    public static void Run(SceneNode node, Action end)
    {
        var animator = node.GetComponent<IScreenAnimator>();
        if (animator != null && animator.Play("Hide", end))
        {
            return;
        }

        end();
    }
}
