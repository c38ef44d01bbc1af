using Polarity.Effects;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// A pole indicator: the <c>ons</c> show while a pole is held, the <c>offs</c> while none is. A solid part never
/// appears inside a body. A hazard takes a body whose centre it rises under and pushes one at its edge out; any
/// other part waits while a body is in its way, looked at again every physics step. An effect among them pulses
/// at each switch, except with reduced motion.
/// </summary>
public sealed class MagnetOnOff : Component
{
    public SceneNode?[] ons = [];
    public SceneNode?[] offs = [];
    /// <summary>The bodies one part may push aside before it waits instead.</summary>
    private const int MaxMoves = 8;
    private bool poleHeld;
    private bool waiting;

    /// <summary>Whether a part that should show is held back by a body in its way.</summary>
    public bool Waiting => waiting;

    /// <summary>The switch as it stands, for the stage runner's snapshots: the pole it follows, waiting, and the parts shown.</summary>
    public SwitchState State
    {
        get
        {
            var shown = 0UL;
            for (var i = 0; i < PartCount; i++)
            {
                shown |= Part(i) is { IsDestroyed: false, ActiveSelf: true } ? 1UL << i : 0UL;
            }

            return new SwitchState(poleHeld, waiting, shown);
        }
    }

    /// <summary>Puts the switch back as <see cref="State"/> read it: its flags and which solid parts show, no effect played.</summary>
    public void Restore(in SwitchState state)
    {
        poleHeld = state.PoleHeld;
        waiting = state.Waiting;
        for (var i = 0; i < PartCount; i++)
        {
            if (Part(i) is { IsDestroyed: false } node && node.GetComponent<EffectController>() == null)
            {
                node.SetActive((state.Shown & (1UL << i)) != 0);
            }
        }
    }

    // The ons then the offs; a snapshot tells at most 64 apart.
    private int PartCount => Math.Min(64, ons.Length + offs.Length);

    private SceneNode? Part(int index) => index < ons.Length ? ons[index] : offs[index - ons.Length];

    public void Set(bool on)
    {
        poleHeld = on;
        waiting = false;
        foreach (var node in ons)
        {
            Switch(node, on);
        }

        foreach (var node in offs)
        {
            Switch(node, !on);
        }
    }

    public override void FixedUpdate()
    {
        if (!waiting)
        {
            return;
        }

        waiting = false;
        foreach (var node in poleHeld ? ons : offs)
        {
            // Only the parts still held back: an effect shown already is not played again.
            if (node is { IsDestroyed: false, ActiveSelf: false } && node.GetComponent<EffectController>() == null)
            {
                Switch(node, true);
            }
        }
    }

    private void Switch(SceneNode? node, bool on)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }

        var effect = node.GetComponent<EffectController>();
        if (effect == null)
        {
            if (on && !node.ActiveSelf && InTheWay(node))
            {
                waiting = true;
                return;
            }

            node.SetActive(on);
        }
        else if (on && !GameSettings.ReducedMotion)
        {
            effect.Play(node.Position, null);
        }
        else
        {
            effect.Stop();
        }
    }

    /// <summary>
    /// Whether a body stands where <paramref name="node"/> would appear, so that it must wait. A hazard makes
    /// room first: it takes a body whose centre it comes up under, as its touch would, and pushes the others the
    /// shortest way out.
    /// </summary>
    private static bool InTheWay(SceneNode node)
    {
        var hazard = node.GetComponent<DamageObject>() != null;
        for (var moves = 0; moves < MaxMoves; moves++)
        {
            var body = PhysicsQuery.BodyInside(node);
            if (body == null)
            {
                return false;
            }

            if (!hazard)
            {
                return true;
            }

            if (TakenBy(node, body))
            {
                if (body.ActiveInHierarchy)
                {
                    return true;
                }
            }
            else if (!PhysicsQuery.PushOut(node, body))
            {
                return true;
            }
        }

        return PhysicsQuery.BodyInside(node) != null;
    }

    private static bool TakenBy(SceneNode hazard, SceneNode body)
    {
        var player = body.GetComponent<Player>();
        var scene = InGameScene.Instance;
        if (player == null || scene == null || scene.CurrentState != InGameScene.State.InGame || !PhysicsQuery.Contains(hazard, body.Position))
        {
            return false;
        }

        scene.OnGameOver(player);
        return true;
    }
}

/// <summary>A pole indicator's state: the pole it follows, whether a part waits for a body, and a bit per part shown.</summary>
public readonly record struct SwitchState(bool PoleHeld, bool Waiting, ulong Shown);
