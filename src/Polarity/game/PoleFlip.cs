using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// Turns a magnet over every <c>period</c> seconds after the launch: it starts with its authored pole and
/// swaps at each whole period. The <c>northLooks</c> show while it is north, the <c>southLooks</c> while south;
/// the <c>countdown</c> ring shrinks from <c>countdownFrom</c> to <c>countdownTo</c> times its size over each
/// period, so the player sees the next turn coming.
/// </summary>
public sealed class PoleFlip : AttemptTimed
{
    public Magnet? magnet;
    public float period = 2f;
    public SceneNode?[] northLooks = [];
    public SceneNode?[] southLooks = [];
    public SceneNode? countdown;
    public float countdownFrom = 1f;
    public float countdownTo = 0.4f;
    private bool startsN;
    private Vec3 countdownSize = Vec3.One;

    public override void Awake()
    {
        startsN = magnet?.isN ?? true;
        countdownSize = countdown?.LocalScale ?? Vec3.One;
    }

    /// <summary>How much of the current period has passed <paramref name="sinceLaunch"/> seconds after the launch (0..1).</summary>
    public float PeriodShareAt(float sinceLaunch)
    {
        if (period <= 0f)
        {
            return 0f;
        }

        var periods = (sinceLaunch + PoleTimeline.Tolerance) / period;
        return Math.Clamp(periods - MathF.Floor(periods), 0f, 1f);
    }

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
        if (countdown != null && !countdown.IsDestroyed)
        {
            var size = countdownFrom + ((countdownTo - countdownFrom) * PeriodShareAt(sinceLaunch));
            countdown.LocalScale = new Vec3(countdownSize.X * size, countdownSize.Y, countdownSize.Z * size);
        }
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
