using Polarity.Host;

namespace Polarity.UI;

/// <summary>The title screen: its OK button closes it at once.</summary>
public sealed class TitleUI : UIBase
{
    private Action? closeCallback;

    public void Show(Action? closeCallback)
    {
        this.closeCallback = closeCallback;
        Node.SetActive(true);
    }

    public void Hide()
    {
        Node.SetActive(false);
        closeCallback?.Invoke();
    }

    protected override void OnClickOK(Button b, int index) => Hide();
}
