using System.Numerics;
using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// Moves its node between random offsets around its parent's origin: every <see cref="interval"/> seconds of scaled
/// time a new target is drawn inside <see cref="range"/>, and the node slides to it from the previous one. A UI node
/// moves its anchored position instead of its local position.
/// </summary>
public sealed class Shake : Component
{
    /// <summary>Largest offset per axis; targets are drawn in [−range, range].</summary>
    public Vec3 range;

    /// <summary>Seconds between targets; 0 or less draws a target every frame and jumps to it.</summary>
    public float interval;

    /// <summary>Speed towards a target: 1 arrives as the next one is drawn, larger arrives earlier.</summary>
    public float slide;

    private Vec3 toPos;
    private Vec3 beginPos;
    private float time;
    private RectTransform? rt;

    public override void OnEnable()
    {
        toPos = Vec3.Zero;
        rt = GetComponent<RectTransform>();
    }

    public override void OnDisable() => SetPos(Vec3.Zero);

    public override void Update()
    {
        time -= Engine.Time.DeltaTime;
        if (time <= 0f)
        {
            time = interval;
            beginPos = toPos;
            toPos = new Vec3(HostRandom.Range(-range.X, range.X), HostRandom.Range(-range.Y, range.Y), HostRandom.Range(-range.Z, range.Z));
        }

        var t = interval > 0f ? Math.Clamp(slide * (1f - (time / interval)), 0f, 1f) : 1f;
        SetPos(beginPos + ((toPos - beginPos) * t));
    }

    private void SetPos(Vec3 p)
    {
        if (rt != null)
        {
            rt.anchoredPosition = new Vector2(p.X, p.Y);
        }
        else
        {
            Node.LocalPosition = p;
        }
    }
}
