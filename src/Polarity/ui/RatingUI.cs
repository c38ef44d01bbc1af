namespace Polarity.UI;

public sealed class RatingUI : UIBase
{
    private Action? onOkButton;

    public void Show(Action? onOkButton)
    {
        this.onOkButton = onOkButton;
        Node.SetActive(true);
    }

    public void Ok()
    {
        onOkButton?.Invoke();
        Hide();
    }

    public void Hide() => Node.SetActive(false);
}
