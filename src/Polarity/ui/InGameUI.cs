using System.Globalization;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The in-game controls. Its buttons are not routed by name: the authored screen binds the press and release
/// of its pole buttons and its restart button to the methods below.
/// </summary>
public sealed class InGameUI : UIBase
{
    public Text? stage;
    public Action<bool>? onMagnet;
    public Action? releaseMagnet;
    public Action? restart;

    /// <summary>The pole the controls ask for now: the last pole pressed, none after a release.</summary>
    public MagnetState HeldPole { get; private set; }

    /// <summary>Replaces the binding by name: this screen routes none of its buttons.</summary>
    public override void Awake()
    {
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void SetStage(int value)
    {
        if (stage != null)
        {
            stage.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void LeftDown()
    {
        HeldPole = MagnetState.N;
        onMagnet?.Invoke(true);
    }

    public void LeftUp() => Release();

    public void RightDown()
    {
        HeldPole = MagnetState.S;
        onMagnet?.Invoke(false);
    }

    public void RightUp() => Release();

    private void Release()
    {
        HeldPole = MagnetState.None;
        releaseMagnet?.Invoke();
    }

    public void OnRestart() => restart?.Invoke();

    protected override void OnClickOther(Button b, int index)
    {
    }
}
