using System.Numerics;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Shows the stage just cleared in digit images. Extra digits are laid out towards the caption, so the number
/// moves right by <see cref="digitStep"/> for each one and its first digit keeps its authored place. A stage of
/// the player's own shows its name in <see cref="ownName"/> instead of the caption and the number.
/// </summary>
public sealed class ClearedStageNumber : Component, IPlayScreen
{
    public ImageNumber? number;
    public SceneNode? caption;
    public Text? ownName;

    /// <summary>Units between two digits.</summary>
    public float digitStep;
    private float? authoredX;

    public IPlayView? View { get; set; }

    public override void OnEnable()
    {
        var title = View?.OwnStageTitle;
        caption?.SetActive(title == null);
        number?.Node.SetActive(title == null);
        ownName?.Node.SetActive(title != null);
        if (title != null)
        {
            ownName?.text = title;
            return;
        }

        var stage = View?.Stage ?? 0;
        number?.SetNum(Math.Max(stage, 0), 1);
        var rect = number?.GetComponent<RectTransform>();
        if (number == null || rect == null)
        {
            return;
        }

        authoredX ??= rect.anchoredPosition.X;
        rect.anchoredPosition = new Vector2(authoredX.Value + (digitStep * Math.Max(0, number.Digits - 1)), rect.anchoredPosition.Y);
    }
}
