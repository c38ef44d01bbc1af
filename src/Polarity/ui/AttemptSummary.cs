using System.Globalization;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>On the result screen: the attempt's presses and time beside the stage's par, and the par mark when it was met.</summary>
public sealed class AttemptSummary : Component, IPlayScreen
{
    public Text? line;
    public SceneNode? parMark;

    public IPlayView? View { get; set; }

    public override void OnEnable()
    {
        var flow = View;
        if (flow == null)
        {
            return;
        }

        var par = flow.Par;
        var presses = flow.Presses;
        if (line != null)
        {
            line.text = Plural(presses, "press", "presses") + " · " + flow.AttemptSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s"
                + (par > 0 ? " · par " + Plural(par, "press", "presses") : "");
        }

        parMark?.SetActive(par > 0 && presses <= par);
    }

    private static string Plural(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);
}
