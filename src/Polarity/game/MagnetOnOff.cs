using Polarity.Effects;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// A pole indicator: the <c>ons</c> show while a pole is held, the <c>offs</c> while none is. An effect among
/// them pulses at each switch, except with reduced motion.
/// </summary>
public sealed class MagnetOnOff : Component
{
    public SceneNode?[] ons = [];
    public SceneNode?[] offs = [];

    public void Set(bool on)
    {
        foreach (var node in ons)
        {
            Switch(node, on);
        }

        foreach (var node in offs)
        {
            Switch(node, !on);
        }
    }

    private static void Switch(SceneNode? node, bool on)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }

        var effect = node.GetComponent<EffectController>();
        if (effect == null)
        {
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
}
