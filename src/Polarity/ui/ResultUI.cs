using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The result screen after a clear, and the retry screen after a game over. Its button disables the buttons and
/// reports; the flow controller hides it once the next stage is ready.
/// </summary>
public sealed class ResultUI : UIBase
{
    /// <summary>WATCH BEST and EXPORT, on the result screen only: shown when the flow gives them an action.</summary>
    public Button? watchButton;
    public Button? exportButton;
    private Action? onButton;
    private Action? closeCallback;
    private Action? onWatch;
    private Action? onExport;

    public void Show(Action? onButton, Action? closeCallback, Action? onWatch = null, Action? onExport = null)
    {
        this.onButton = onButton;
        this.closeCallback = closeCallback;
        this.onWatch = onWatch;
        this.onExport = onExport;
        Node.SetActive(true);
        ScreenButtons.SetEnabled(Node, true);
        watchButton?.Node.SetActive(onWatch != null);
        exportButton?.Node.SetActive(onExport != null);
    }

    public void Hide() => ScreenHide.Run(Node, Close);

    protected override void OnClickOther(Button b, int index)
    {
        if (b == watchButton || b == exportButton)
        {
            (b == watchButton ? onWatch : onExport)?.Invoke();
            return;
        }

        ScreenButtons.SetEnabled(Node, false);
        onButton?.Invoke();
    }

    private void Close()
    {
        Node.SetActive(false);
        closeCallback?.Invoke();
    }
}
