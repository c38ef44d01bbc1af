using System.Globalization;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>"Game complete": the stages cleared, their total best time and presses; OK moves on.</summary>
public sealed class CompleteUI : UIBase
{
    public Text? stages;
    public Text? totalTime;
    public Text? totalPresses;
    private Action? onOk;

    public void Show(int stageCount, float seconds, int presses, Action? onOk)
    {
        this.onOk = onOk;
        Set(stages, stageCount.ToString(CultureInfo.InvariantCulture));
        Set(totalTime, FormatTime(seconds));
        Set(totalPresses, presses.ToString(CultureInfo.InvariantCulture));
        Node.SetActive(true);
        ScreenButtons.SetEnabled(Node, true);
    }

    public void Hide() => Node.SetActive(false);

    protected override void OnClickOK(Button b, int index)
    {
        ScreenButtons.SetEnabled(Node, false);
        onOk?.Invoke();
    }

    /// <summary>"1 min 5.3 s" from a minute on, "42.0 s" below.</summary>
    public static string FormatTime(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        var rest = seconds - (minutes * 60f);
        return minutes > 0
            ? minutes.ToString(CultureInfo.InvariantCulture) + " min " + rest.ToString("0.0", CultureInfo.InvariantCulture) + " s"
            : rest.ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
