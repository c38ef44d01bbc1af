using Polarity.Framework;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The rating prompt after the last stage: OK reports and hides, cancel only hides. Without an OK action (the
/// game has no store page) OK thanks the player instead and the prompt closes a moment later.
/// </summary>
public sealed class RatingUI : UIBase
{
    /// <summary>Seconds (real time) the thanks stay up.</summary>
    public const float ThanksTime = 1.5f;

    public SceneNode? ask;
    public SceneNode? thanks;
    private Action? onOkButton;

    public void Show(Action? onOkButton)
    {
        this.onOkButton = onOkButton;
        ask?.SetActive(true);
        thanks?.SetActive(false);
        Node.SetActive(true);
        ScreenButtons.SetEnabled(Node, true);
    }

    public void Hide() => ScreenHide.Run(Node, Close);

    protected override void OnClickOK(Button b, int index)
    {
        ScreenButtons.SetEnabled(Node, false);
        if (onOkButton == null)
        {
            ask?.SetActive(false);
            thanks?.SetActive(true);
            classBehaviourExtension.WaitAction(this, ThanksTime, Hide, realTime: true);
            return;
        }

        onOkButton();
        Hide();
    }

    protected override void OnClickCancel(Button b, int index)
    {
        ScreenButtons.SetEnabled(Node, false);
        Hide();
    }

    private void Close() => Node.SetActive(false);
}
