using Polarity.Host;

namespace Polarity.Effects;

/// <summary>
/// The pool of effects, keyed by each effect's id. On creation it plays the first copy of every effect for a
/// few seconds far off screen, so each one has run once before it is needed.
/// </summary>
public sealed class EffectManager : ObjectPool<EffectManager, EffectController>
{
    private const float WarmUpSeconds = 3f;
    private static readonly Vec3 WarmUpPosition = new(10000f, 10000f, 10000f);

    public override void Awake()
    {
        base.Awake();
        if (instance == this)
        {
            StartRoutine(PlayFirst());
        }
    }

    /// <summary>A free copy of effect <paramref name="id"/> played at <paramref name="pos"/>; null when the pool has no such id.</summary>
    public EffectController? Play(int id, Vec3 pos, Action? endCallback)
    {
        var effect = GetObject(id);
        effect?.Play(pos, endCallback);
        return effect;
    }

    public static EffectController? EasyPlay(EffectType type, Vec3 pos, Action? endCallback) => EasyPlay((int)type, pos, endCallback);

    public static EffectController? EasyPlay(int id, Vec3 pos, Action? endCallback) =>
        IsLive(instance) ? instance!.Play(id, pos, endCallback) : null;

    private IEnumerator<Wait> PlayFirst()
    {
        foreach (var (_, copies) in pool)
        {
            if (copies.Count > 0)
            {
                copies[0].Play(WarmUpPosition, null);
            }
        }

        yield return Wait.Seconds(WarmUpSeconds);
        foreach (var (_, copies) in pool)
        {
            if (copies.Count > 0)
            {
                copies[0].Stop();
            }
        }
    }
}
