using Polarity.Host;

namespace Polarity.Effects;

/// <summary>
/// Leaves copies of a template behind its node while the node moves: one every <see cref="spownTime"/> seconds
/// of physics steps with movement, each gone after <see cref="destroyTime"/>. Copies that go are kept inactive
/// beside the node and placed again, oldest first; enough for a full trail are made on creation, so a moving
/// node costs no allocation.
/// </summary>
public sealed class EffectEcho : Component
{
    /// <summary>Squared distance under which the node counts as resting (0.00001 units).</summary>
    private const float RestDistanceSq = 9.9999994e-11f;

    /// <summary>Copies made on creation beyond the trail's length: a copy may outlive its time by a frame.</summary>
    private const int SpareCopies = 2;

    public float spownTime;
    public NodeTemplate? spownTemplate;

    /// <summary>Scaled seconds each copy lives; 0 or less: copies stay.</summary>
    public float destroyTime;

    private float time;
    private Vec3 prevPos;

    /// <summary>The reusable copies in the order they were last placed, from <see cref="oldest"/> on.</summary>
    private readonly List<SceneNode> copies = [];
    private int oldest;

    public override void Awake()
    {
        if (spownTemplate == null || destroyTime <= 0f)
        {
            return;
        }

        var trail = (int)MathF.Ceiling(destroyTime / MathF.Max(spownTime, Engine.Time.FixedDeltaTime));
        copies.Capacity = trail + SpareCopies;
        for (var i = 0; i < copies.Capacity; i++)
        {
            var copy = MakeIdleCopy();
            if (copy == null)
            {
                return;
            }

            copies.Add(copy);
        }
    }

    public override void OnEnable() => prevPos = Node.Position;

    /// <summary>Copies still showing finish their time; the idle ones go with the node.</summary>
    public override void OnDestroy()
    {
        foreach (var copy in copies)
        {
            Engine.Destroy(copy, copy.ActiveSelf ? destroyTime : 0f);
        }

        copies.Clear();
    }

    public override void FixedUpdate()
    {
        var position = Node.Position;
        if (Vec3.DistanceSquared(prevPos, position) < RestDistanceSq)
        {
            return;
        }

        prevPos = position;
        time -= Engine.Time.FixedDeltaTime;
        if (time > 0f)
        {
            return;
        }

        time = spownTime;
        if (spownTemplate == null)
        {
            return;
        }

        if (destroyTime <= 0f)
        {
            Engine.Instantiate(spownTemplate, Node.Parent, position, Node.Rotation);
            return;
        }

        var copy = NextCopy();
        if (copy == null)
        {
            return;
        }

        if (copy.Parent != Node.Parent)
        {
            copy.SetParent(Node.Parent);
        }

        copy.Position = position;
        copy.Rotation = Node.Rotation;
        copy.SetAsLastSibling();
        copy.SetActive(true);
        Engine.DeactivateLater(copy, destroyTime);
    }

    /// <summary>The oldest copy when it has gone; otherwise a new one, which joins the copies as the newest.</summary>
    private SceneNode? NextCopy()
    {
        if (oldest < copies.Count && copies[oldest].IsDestroyed)
        {
            copies.RemoveAt(oldest);
        }

        if (oldest >= copies.Count)
        {
            oldest = 0;
        }

        if (copies.Count > 0 && !copies[oldest].ActiveSelf)
        {
            var free = copies[oldest];
            oldest = (oldest + 1) % copies.Count;
            return free;
        }

        var copy = MakeIdleCopy();
        if (copy == null)
        {
            return null;
        }

        copies.Insert(oldest, copy);
        oldest = (oldest + 1) % copies.Count;
        return copy;
    }

    private SceneNode? MakeIdleCopy()
    {
        var copy = Engine.Instantiate(spownTemplate, Node.Parent);
        copy?.SetActive(false);
        return copy;
    }
}
