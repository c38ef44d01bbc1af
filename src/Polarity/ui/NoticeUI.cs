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

    /// <summary>The screen's own heading and the line under it, when it has them.</summary>
    public Text? heading;
    public Text? note;
    private (string Heading, string Note)? authored;
    private Action? wayOn;

    public bool IsShown => Node.ActiveInHierarchy;

    /// <summary>
    /// Shows <paramref name="text"/> and a button labelled <paramref name="button"/> that hides the notice,
    /// then calls <paramref name="wayOn"/>.
    /// </summary>
    public void Show(string text, string button, Action? wayOn)
    {
        SetHeading(authored?.Heading, authored?.Note);
        Open(text, button, wayOn);
    }

    /// <summary>As <see cref="Show"/>, under a heading of its own; the next <see cref="Show"/> brings back the screen's.</summary>
    public void ShowHeaded(string headingText, string noteText, string text, string button, Action? wayOn)
    {
        authored ??= (heading?.text ?? "", note?.text ?? "");
        SetHeading(headingText, noteText);
        Open(text, button, wayOn);
    }

    private void SetHeading(string? headingText, string? noteText)
    {
        if (heading != null && headingText != null)
        {
            heading.text = headingText;
        }

        if (note != null && noteText != null)
        {
            note.text = noteText;
        }
    }

    private void Open(string text, string button, Action? wayOn)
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
