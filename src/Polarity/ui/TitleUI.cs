using Polarity.Host;

namespace Polarity.UI;

/// <summary>The title screen: its OK button closes it at once.</summary>
public sealed class TitleUI : ClosingScreen
{
    protected override void OnClickOK(Button b, int index) => Hide();
}
