using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The result screen after a clear, and the retry screen after a game over. Its button disables the buttons and
/// reports; the flow controller hides it once the next stage is ready.
/// </summary>
public sealed class ResultUI : UIBase
{
    private Action? onButton;
    private Action? closeCallback;

    public void Show(Action? onButton, Action? closeCallback)
    {
        this.onButton = onButton;
        this.closeCallback = closeCallback;
        Node.SetActive(true);
        ScreenButtons.SetEnabled(Node, true);
    }

    public void Hide() => ScreenHide.Run(Node, Close);

    protected override void OnClickOther(Button b, int index)
    {
        ScreenButtons.SetEnabled(Node, false);
        onButton?.Invoke();
    }

    private void Close()
    {
        Node.SetActive(false);
        closeCallback?.Invoke();
    }
}
