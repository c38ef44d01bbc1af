using System.Globalization;
using Polarity.Controls;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// The in-game controls. Its buttons are not routed by name: the authored screen binds the press and release
/// of its pole buttons and its restart button to the methods below. Every input that holds a pole (a button,
/// a key, a hold on the field) presses and releases it here; a release drops only its own pole, and while the
/// other pole is still held that one takes over at once. In toggle mode a press turns its pole on, a press of
/// the pole that is on turns it off, and releases do nothing.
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
    private bool toggle;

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

    public void SetStage(int value) => SetStage(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stage's label: its number, or for a stage of the player's own a word.</summary>
    public void SetStage(string label)
    {
        if (stage != null)
        {
            stage.text = label;
        }
    }

    /// <summary>Poles by toggle instead of by hold; whatever was held is let go.</summary>
    public void SetToggle(bool on)
    {
        if (toggle != on)
        {
            toggle = on;
            ReleaseAll();
        }
    }

    /// <summary>A new attempt: a pole toggled on in the last one goes off (a held input stays held).</summary>
    public void EndToggled()
    {
        if (toggle)
        {
            ReleaseAll();
        }
    }

    /// <summary>
    /// A new attempt takes input: a pole still held from before (through a restart or a stage change) is given
    /// to it, as a press, without waiting for the input to be pressed again.
    /// </summary>
    public void TakeHeld()
    {
        if (HeldPole != MagnetState.None)
        {
            Take(HeldPole);
        }
    }

    public void LeftDown() => Down(MagnetState.N);

    public void LeftUp() => Up(MagnetState.N);

    public void RightDown() => Down(MagnetState.S);

    public void RightUp() => Up(MagnetState.S);

    /// <summary>
    /// One scripted hand (a timeline, the show-me replay) that holds one pole at a time, or none: it presses the
    /// new pole before it lets go of the one it held, so a switch goes straight from one pole to the other.
    /// </summary>
    public void Hold(MagnetState pole)
    {
        var before = scripted;
        scripted = pole;
        if (pole != MagnetState.None)
        {
            HoldDown(pole);
        }

        if (before != MagnetState.None)
        {
            HoldUp(before);
        }
    }

    /// <summary>Forgets every hold and gives no pole, whatever was held.</summary>
    public void ReleaseAll()
    {
        northHolds = 0;
        southHolds = 0;
        scripted = MagnetState.None;
        Drop();
    }

    public void OnRestart() => restart?.Invoke();

    protected override void OnClickOther(Button b, int index)
    {
    }

    private void Down(MagnetState pole)
    {
        if (!toggle)
        {
            HoldDown(pole);
        }
        else if (HeldPole == pole)
        {
            Drop();
        }
        else
        {
            Take(pole);
        }
    }

    private void Up(MagnetState pole)
    {
        if (!toggle)
        {
            HoldUp(pole);
        }
    }

    private void HoldDown(MagnetState pole)
    {
        if (pole == MagnetState.N)
        {
            northHolds++;
        }
        else
        {
            southHolds++;
        }

        Take(pole);
    }

    private void HoldUp(MagnetState pole)
    {
        if (pole == MagnetState.N)
        {
            Release(ref northHolds, pole);
        }
        else
        {
            Release(ref southHolds, pole);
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

        Drop();
    }

    private void Drop()
    {
        HeldPole = MagnetState.None;
        releaseMagnet?.Invoke();
    }
}
