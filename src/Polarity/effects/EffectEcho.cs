using Polarity.Host;

namespace Polarity.Effects;

/// <summary>
/// Leaves copies of a template behind its node while the node moves: one every <see cref="spownTime"/> seconds
/// of physics steps with movement, each removed after <see cref="destroyTime"/>.
/// </summary>
public sealed class EffectEcho : Component
{
    /// <summary>Squared distance under which the node counts as resting (0.00001 units).</summary>
    private const float RestDistanceSq = 9.9999994e-11f;

    public float spownTime;
    public NodeTemplate? spownTemplate;

    /// <summary>Scaled seconds each copy lives; 0 or less: copies stay.</summary>
    public float destroyTime;

    private float time;
    private Vec3 prevPos;

    public override void OnEnable() => prevPos = Node.Position;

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

        var copy = Engine.Instantiate(spownTemplate, Node.Parent, position, Node.Rotation);
        if (copy != null && destroyTime > 0f)
        {
            Engine.Destroy(copy, destroyTime);
        }
    }
}
