namespace Polarity.UI;

public sealed class ResultUI : UIBase
{
    private Action? closeCallback;
    private Action? onButton;

    public void Show(Action? onButton, Action? closeCallback)
    {
        this.onButton = onButton;
        this.closeCallback = closeCallback;
        Node.SetActive(true);
    }

    public void Press() => onButton?.Invoke();

    public void Hide()
    {
        Node.SetActive(false);
        closeCallback?.Invoke();
    }
}
