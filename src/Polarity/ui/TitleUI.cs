using System.Globalization;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The title screen: its OK button (PLAY, or CONTINUE at the saved stage) closes it at once; LEVELS and
/// SETTINGS report through the menu callbacks; QUIT asks once (Decide in the question quits, Cancel stays); MAKE
/// is kept for the stage editor to take. A line under the buttons tells what happened to damaged files.
/// </summary>
public sealed class TitleUI : ClosingScreen
{
    public Text? playLabel;
    public Text? notice;
    public SceneNode? quitQuestion;
    private Action? onLevels;
    private Action? onSettings;
    private Action? onQuit;
    private bool makeAsked;

    public void SetMenu(Action? levels, Action? settings, Action? quit)
    {
        onLevels = levels;
        onSettings = settings;
        onQuit = quit;
    }

    /// <summary>"PLAY" on a first start, otherwise where play continues.</summary>
    public void SetContinue(int stage, bool firstStart)
    {
        if (playLabel != null)
        {
            playLabel.text = firstStart ? "PLAY" : "CONTINUE · STAGE " + stage.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetNotice(string? line)
    {
        if (notice != null)
        {
            notice.text = line ?? "";
        }
    }

    /// <summary>Whether MAKE was pressed since the last call; the editor opens on it.</summary>
    public bool TakeMake()
    {
        var asked = makeAsked;
        makeAsked = false;
        return asked;
    }

    public bool IsAskingToQuit => quitQuestion is { ActiveInHierarchy: true };

    public void AskQuit()
    {
        if (quitQuestion != null)
        {
            quitQuestion.SetActive(true);
            ScreenButtons.SetEnabled(quitQuestion, true);
        }
    }

    public override void OnEnable() => quitQuestion?.SetActive(false);

    protected override void OnClickOK(Button b, int index) => Hide();

    protected override void OnClickDecide(Button b, int index)
    {
        quitQuestion?.SetActive(false);
        onQuit?.Invoke();
    }

    protected override void OnClickCancel(Button b, int index) => quitQuestion?.SetActive(false);

    protected override void OnClickOther(Button b, int index)
    {
        switch (Keyword(b.Node.Name, out _))
        {
            case "levels":
                onLevels?.Invoke();
                break;
            case "settings":
                onSettings?.Invoke();
                break;
            case "quit":
                AskQuit();
                break;
            case "make":
                makeAsked = true;
                break;
        }
    }
}
