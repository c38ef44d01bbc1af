using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// The restart button takes presses, and looks lit, only while a stage is being played; otherwise it and its
/// icon are dimmed.
/// </summary>
public sealed class RestartAvailability : Component
{
    public Button? button;
    public CanvasGroup? group;
    public float unavailableAlpha = 0.35f;

    public override void LateUpdate()
    {
        var available = InGameScene.Instance is { CurrentState: InGameScene.State.InGame };
        if (button != null)
        {
            button.interactable = available;
        }

        if (group != null)
        {
            group.alpha = available ? 1f : unavailableAlpha;
        }
    }
}
