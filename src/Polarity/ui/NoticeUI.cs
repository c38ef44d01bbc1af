using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// A short notice over everything else: one line saying what went wrong and one button that leads on. Any
/// failure a player can meet shows it; whoever shows it says where the button leads.
/// </summary>
public sealed class NoticeUI : UIBase
{
    public Text? message;
    public Text? buttonLabel;
    private Action? wayOn;

    public bool IsShown => Node.ActiveInHierarchy;

    /// <summary>
    /// Shows <paramref name="text"/> and a button labelled <paramref name="button"/> that hides the notice,
    /// then calls <paramref name="wayOn"/>.
    /// </summary>
    public void Show(string text, string button, Action? wayOn)
    {
        this.wayOn = wayOn;
        if (message != null)
        {
            message.text = text;
        }

        if (buttonLabel != null)
        {
            buttonLabel.text = button;
        }

        Node.SetActive(true);
        ScreenButtons.SetEnabled(Node, true);
    }

    protected override void OnClickOK(Button b, int index) => Close();

    protected override void OnClickBack(Button b, int index) => Close();

    private void Close()
    {
        ScreenButtons.SetEnabled(Node, false);
        Node.SetActive(false);
        var next = wayOn;
        wayOn = null;
        next?.Invoke();
    }
}
