using Polarity.Host;

namespace Polarity.Effects;

/// <summary>The entry point through which the game raises events on a node and its descendants.</summary>
public static class EffectProduceExtention
{
    /// <summary>
    /// Plays <paramref name="type"/> on every <see cref="EffectProduce"/> of the component's node and its active
    /// descendants, depth first from the node itself.
    /// </summary>
    public static void PlayEffectProduce(Component component, EffectEventType type)
    {
        if (!Component.IsLive(component))
        {
            return;
        }

        var produces = component.Node.GetComponentsInChildren<EffectProduce>();
        foreach (var produce in produces)
        {
            produce.Play(type);
        }
    }
}
