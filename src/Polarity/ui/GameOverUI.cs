using Polarity.Host;

namespace Polarity.UI;

/// <summary>A game-over screen: only a button named exactly "Continue" closes it.</summary>
public sealed class GameOverUI : UIBase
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

    protected override void OnClickOther(Button b, int index)
    {
        if (b.Node.Name == "Continue")
        {
            Hide();
        }
    }
}
