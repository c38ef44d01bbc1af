using System.Globalization;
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

    public void LeftDown() => onMagnet?.Invoke(true);

    public void LeftUp() => releaseMagnet?.Invoke();

    public void RightDown() => onMagnet?.Invoke(false);

    public void RightUp() => releaseMagnet?.Invoke();

    public void OnRestart() => restart?.Invoke();

    protected override void OnClickOther(Button b, int index)
    {
    }
}
