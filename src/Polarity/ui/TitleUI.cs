using System.Globalization;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The title screen: its OK button (PLAY, or CONTINUE at the saved stage) closes it at once; LEVELS, SETTINGS
/// and QUIT report through the menu callbacks. A line under the buttons tells what happened to damaged files.
/// </summary>
public sealed class TitleUI : ClosingScreen
{
    public Text? playLabel;
    public Text? notice;
    private Action? onLevels;
    private Action? onSettings;
    private Action? onQuit;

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

    protected override void OnClickOK(Button b, int index) => Hide();

    protected override void OnClickOther(Button b, int index)
    {
        var action = Keyword(b.Node.Name, out _) switch
        {
            "levels" => onLevels,
            "settings" => onSettings,
            "quit" => onQuit,
            _ => null,
        };
        action?.Invoke();
    }
}
