using Polarity.Host;

namespace Polarity.Effects;

/// <summary>The entry point through which the game raises events on a node and its descendants.</summary>
public static class EffectProduceExtention
{
    public static void PlayEffectProduce(Component component, EffectEventType type)
    {
    }
}
