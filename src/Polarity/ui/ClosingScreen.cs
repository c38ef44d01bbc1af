namespace Polarity.UI;

/// <summary>A screen that hides at once and then runs the callback it was shown with.</summary>
public abstract class ClosingScreen : UIBase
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
