using Polarity.Host;

namespace Polarity.UI;

/// <summary>The offer after repeated misses: SHOW ME (OK) replays the stage's solution, NO THANKS (cancel) retries.</summary>
public sealed class ShowMeUI : UIBase
{
    private Action? onShow;
    private Action? onDecline;

    public void Show(Action? onShow, Action? onDecline)
    {
        this.onShow = onShow;
        this.onDecline = onDecline;
        Node.SetActive(true);
        ScreenButtons.SetEnabled(Node, true);
    }

    protected override void OnClickOK(Button b, int index) => Close(onShow);

    protected override void OnClickCancel(Button b, int index) => Close(onDecline);

    private void Close(Action? then)
    {
        ScreenButtons.SetEnabled(Node, false);
        Node.SetActive(false);
        then?.Invoke();
    }
}
