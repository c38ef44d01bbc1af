using Polarity.Host;

namespace Polarity.Effects;

/// <summary>The entry point through which the game raises events on a node and its descendants.</summary>
public static class EffectProduceExtention
{
    /// <summary>
    /// Lists to collect into, reused, one stack per thread; an event raised while another is being played takes
    /// a list of its own.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<EffectProduce>>? lists;

    private static Stack<List<EffectProduce>> Lists => lists ??= new([new List<EffectProduce>()]);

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

        var produces = Lists.Count > 0 ? Lists.Pop() : [];
        try
        {
            component.Node.GetComponentsInChildren(false, produces);
            foreach (var produce in produces)
            {
                produce.Play(type);
            }
        }
        finally
        {
            produces.Clear();
            Lists.Push(produces);
        }
    }
}
