using Polarity.Game;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>Shows the current stage's hint for its first seconds of play, then fades it out.</summary>
public sealed class StageHintLabel : Component
{
    public Text? label;
    public CanvasGroup? group;
    public float showSeconds = 4f;
    public float fadeSeconds = 0.6f;
    private StageParam? shownFor;

    public override void LateUpdate()
    {
        var stages = StageManager.Instance;
        var stage = stages?.StageParam;
        if (stage != shownFor)
        {
            shownFor = stage;
            if (label != null)
            {
                label.text = stage?.GetComponent<StageHint>()?.text ?? "";
            }
        }

        if (group == null)
        {
            return;
        }

        var visible = stages != null && label != null && label.text.Length > 0;
        var remaining = showSeconds + fadeSeconds - (stages?.StageTime ?? 0f);
        group.alpha = visible ? Math.Clamp(remaining / fadeSeconds, 0f, 1f) : 0f;
    }
}
