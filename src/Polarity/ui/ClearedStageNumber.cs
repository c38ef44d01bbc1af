using Polarity.Game;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>Shows the number of the stage being played in digit images whenever its screen appears.</summary>
public sealed class ClearedStageNumber : Component
{
    public ImageNumber? number;

    public override void OnEnable()
    {
        var stage = InGameScene.Instance?.Data?.stage ?? 0;
        number?.SetNum(Math.Max(stage, 0), 1);
    }
}
