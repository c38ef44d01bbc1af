using Polarity.Host;

namespace Polarity.UI;

/// <summary>The rating prompt after the last stage: OK reports and hides, cancel only hides.</summary>
public sealed class RatingUI : UIBase
{
    private Action? onOkButton;

    public void Show(Action? onOkButton)
    {
        this.onOkButton = onOkButton;
        Node.SetActive(true);
        ScreenButtons.SetEnabled(Node, true);
    }

    public void Hide() => ScreenHide.Run(Node, Close);

    protected override void OnClickOK(Button b, int index)
    {
        ScreenButtons.SetEnabled(Node, false);
        onOkButton?.Invoke();
        Hide();
    }

    protected override void OnClickCancel(Button b, int index)
    {
        ScreenButtons.SetEnabled(Node, false);
        Hide();
    }

    private void Close() => Node.SetActive(false);
}
