using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// Turns a magnet over every <c>period</c> seconds after the launch: it starts with its authored pole and
/// swaps at each whole period. The <c>northLooks</c> show while it is north, the <c>southLooks</c> while south.
/// </summary>
public sealed class PoleFlip : AttemptTimed
{
    public Magnet? magnet;
    public float period = 2f;
    public SceneNode?[] northLooks = [];
    public SceneNode?[] southLooks = [];
    private bool startsN;

    public override void Awake() => startsN = magnet?.isN ?? true;

    /// <summary>Whether the magnet is north <paramref name="sinceLaunch"/> seconds after the launch.</summary>
    public bool IsNorthAt(float sinceLaunch)
    {
        if (period <= 0f)
        {
            return startsN;
        }

        var flips = (int)MathF.Floor((sinceLaunch + PoleTimeline.Tolerance) / period);
        return (flips & 1) == 0 ? startsN : !startsN;
    }

    public override void Follow(float sinceLaunch)
    {
        if (magnet == null)
        {
            return;
        }

        var isN = IsNorthAt(sinceLaunch);
        magnet.isN = isN;
        Show(northLooks, isN);
        Show(southLooks, !isN);
    }

    private static void Show(SceneNode?[] nodes, bool on)
    {
        foreach (var node in nodes)
        {
            if (node != null && !node.IsDestroyed && node.ActiveSelf != on)
            {
                node.SetActive(on);
            }
        }
    }
}
