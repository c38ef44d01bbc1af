using Polarity.Host;

namespace Polarity.UI;

/// <summary>A game-over screen: only a button named exactly "Continue" closes it.</summary>
public sealed class GameOverUI : ClosingScreen
{
    protected override void OnClickOther(Button b, int index)
    {
        if (b.Node.Name == "Continue")
        {
            Hide();
        }
    }
}
