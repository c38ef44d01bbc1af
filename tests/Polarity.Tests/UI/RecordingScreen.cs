using Polarity.Host;
using Polarity.UI;

namespace Polarity.Tests.UI;

/// <summary>A screen that overrides all nine handlers and records which ran, with the index.</summary>
public class RecordingScreen : UIBase
{
    public List<string> Calls { get; } = [];

    protected override void OnClickOK(Button b, int index) => Record(nameof(OnClickOK), b, index);

    protected override void OnClickBack(Button b, int index) => Record(nameof(OnClickBack), b, index);

    protected override void OnClickCancel(Button b, int index) => Record(nameof(OnClickCancel), b, index);

    protected override void OnClickDecide(Button b, int index) => Record(nameof(OnClickDecide), b, index);

    protected override void OnClickSelect(Button b, int index) => Record(nameof(OnClickSelect), b, index);

    protected override void OnClickTab(Button b, int index) => Record(nameof(OnClickTab), b, index);

    protected override void OnClickLeft(Button b, int index) => Record(nameof(OnClickLeft), b, index);

    protected override void OnClickRight(Button b, int index) => Record(nameof(OnClickRight), b, index);

    protected override void OnClickOther(Button b, int index) => Record(nameof(OnClickOther), b, index);

    private void Record(string handler, Button b, int index) => Calls.Add($"{handler} {index} {b.Node.Name}");
}

/// <summary>An animation player stand-in that accepts or refuses "Hide" and finishes it on demand.</summary>
public sealed class StubAnimator : Component, IScreenAnimator
{
    public bool accepts = true;

    private Action? pending;

    public List<string> Played { get; } = [];

    public bool Play(string name, Action? onEnd)
    {
        Played.Add(name);
        if (!accepts || name != "Hide")
        {
            return false;
        }

        pending = onEnd;
        return true;
    }

    public void Finish()
    {
        var end = pending;
        pending = null;
        end?.Invoke();
    }
}
