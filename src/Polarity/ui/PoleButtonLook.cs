using System.Numerics;
using Polarity.Controls;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Shows a pole button pressed while its pole is held, by this button or any other control: sunk (smaller and
/// lower) with its glow lit. The button's own tints do the rest.
/// </summary>
public sealed class PoleButtonLook : Component
{
    public InGameUI? inGameUI;
    public Button? button;
    public MagnetState pole = MagnetState.N;
    public SceneNode? glow;
    public float pressedScale = 0.92f;

    /// <summary>Canvas units the button sinks by while pressed.</summary>
    public float sink = 10f;

    private RectTransform? rect;
    private Vector2 restPosition;

    public bool IsLit => (button != null && button.IsPressed) || (inGameUI != null && inGameUI.HeldPole == pole);

    public override void Awake()
    {
        rect = GetComponent<RectTransform>();
        restPosition = rect?.anchoredPosition ?? Vector2.Zero;
    }

    public override void LateUpdate()
    {
        var lit = IsLit;
        Node.LocalScale = lit ? new Vec3(pressedScale, pressedScale, 1f) : Vec3.One;
        if (rect != null)
        {
            rect.anchoredPosition = lit ? restPosition - new Vector2(0f, sink) : restPosition;
        }

        if (glow != null && glow.ActiveSelf != lit)
        {
            glow.SetActive(lit);
        }
    }
}
