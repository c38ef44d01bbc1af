namespace Polarity.UI;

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
}
