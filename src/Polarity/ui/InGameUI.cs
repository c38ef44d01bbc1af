using Polarity.Host;

namespace Polarity.UI;

public sealed class InGameUI : UIBase
{
    public Text? stage;
    public Action<bool>? onMagnet;
    public Action? releaseMagnet;
    public Action? restart;

    public void SetStage(int value)
    {
        if (stage != null)
        {
            stage.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void LeftDown() => onMagnet?.Invoke(true);

    public void RightDown() => onMagnet?.Invoke(false);

    public void LeftUp() => releaseMagnet?.Invoke();

    public void RightUp() => releaseMagnet?.Invoke();

    public void OnRestart() => restart?.Invoke();
}
