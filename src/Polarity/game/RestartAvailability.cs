using Polarity.Host;

namespace Polarity.Game;

/// <summary>The restart button takes presses, and looks lit, only while a stage is being played.</summary>
public sealed class RestartAvailability : Component
{
    public Button? button;

    public override void LateUpdate()
    {
        if (button != null)
        {
            button.interactable = InGameScene.Instance is { CurrentState: InGameScene.State.InGame };
        }
    }
}
