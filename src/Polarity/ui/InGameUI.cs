using System.Globalization;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The in-game controls. Its buttons are not routed by name: the authored screen binds the press and release
/// of its pole buttons and its restart button to the methods below. Every input that holds a pole (a button,
/// a key, a hold on the field) presses and releases it here; a release drops only its own pole, and while the
/// other pole is still held that one takes over at once.
/// </summary>
public sealed class InGameUI : UIBase
{
    public Text? stage;
    public Action<bool>? onMagnet;
    public Action? releaseMagnet;
    public Action? restart;

    private int northHolds;
    private int southHolds;
    private MagnetState scripted;

    /// <summary>The pole the controls ask for now: the last pole pressed while it is held, none when nothing is.</summary>
    public MagnetState HeldPole { get; private set; }

    /// <summary>Replaces the binding by name: this screen routes none of its buttons.</summary>
    public override void Awake()
    {
    }

    /// <summary>A hidden screen's buttons report no release: nothing it held stays held.</summary>
    public override void OnDisable() => ReleaseAll();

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
        northHolds++;
        Take(MagnetState.N);
    }

    public void LeftUp() => Release(ref northHolds, MagnetState.N);

    public void RightDown()
    {
        southHolds++;
        Take(MagnetState.S);
    }

    public void RightUp() => Release(ref southHolds, MagnetState.S);

    /// <summary>
    /// One scripted hand (a timeline, the show-me replay) that holds one pole at a time, or none: it presses the
    /// new pole before it lets go of the one it held, so a switch goes straight from one pole to the other.
    /// </summary>
    public void Hold(MagnetState pole)
    {
        var before = scripted;
        scripted = pole;
        Press(pole);
        Lift(before);
    }

    /// <summary>Forgets every hold and gives no pole, whatever was held.</summary>
    public void ReleaseAll()
    {
        northHolds = 0;
        southHolds = 0;
        scripted = MagnetState.None;
        HeldPole = MagnetState.None;
        releaseMagnet?.Invoke();
    }

    public void OnRestart() => restart?.Invoke();

    protected override void OnClickOther(Button b, int index)
    {
    }

    private void Press(MagnetState pole)
    {
        if (pole == MagnetState.N)
        {
            LeftDown();
        }
        else if (pole == MagnetState.S)
        {
            RightDown();
        }
    }

    private void Lift(MagnetState pole)
    {
        if (pole == MagnetState.N)
        {
            LeftUp();
        }
        else if (pole == MagnetState.S)
        {
            RightUp();
        }
    }

    private void Take(MagnetState pole)
    {
        HeldPole = pole;
        onMagnet?.Invoke(pole == MagnetState.N);
    }

    private void Release(ref int holds, MagnetState pole)
    {
        if (holds == 0 || --holds > 0 || HeldPole != pole)
        {
            return;
        }

        var other = pole == MagnetState.N ? southHolds : northHolds;
        if (other > 0)
        {
            Take(pole == MagnetState.N ? MagnetState.S : MagnetState.N);
            return;
        }

        HeldPole = MagnetState.None;
        releaseMagnet?.Invoke();
    }
}
