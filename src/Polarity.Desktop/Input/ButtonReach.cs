using System.Numerics;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Desktop;

/// <summary>Which on-screen buttons keys can reach: interactable and not covered at their centre.</summary>
internal static class ButtonReach
{
    /// <summary>Interactable and the one a pointer at its centre would press.</summary>
    public static bool IsReachable(Engine engine, Button button) =>
        button.IsInteractable && UIHitTest.ButtonAt(engine, Centre(button)) == button;

    /// <summary>The pole buttons and the restart button of the in-game screen.</summary>
    public static bool IsInGameControl(Button button) =>
        Calls(button, nameof(InGameUI.LeftDown)) || Calls(button, nameof(InGameUI.RightDown)) || Calls(button, nameof(InGameUI.OnRestart));

    /// <summary>The button's press or click is bound to <paramref name="method"/> of the in-game screen.</summary>
    public static bool Calls(Button button, string method) => Binds(button.onPress, method) || Binds(button.onClick, method);

    public static Vector2 Centre(Button button) => UILayout.GetScreenQuad(button.Node).Center;

    private static bool Binds(UIEvent e, string method)
    {
        foreach (var binding in e.bindings)
        {
            if (binding.target is InGameUI && binding.method == method)
            {
                return true;
            }
        }

        return false;
    }
}
