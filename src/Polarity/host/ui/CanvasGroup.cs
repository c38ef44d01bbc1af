namespace Polarity.Host;

/// <summary>Multiplies the opacity of its node and everything below it (while enabled).</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>The product of the enabled groups on this node alone.</summary>
    public static float OwnAlpha(SceneNode node)
    {
        var product = 1f;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                product *= group.alpha;
            }
        }

        return product;
    }

    /// <summary>The opacity factor a node is drawn with: the product of the enabled groups on it and above it.</summary>
    public static float EffectiveAlpha(SceneNode node)
    {
        var product = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            product *= OwnAlpha(n);
        }

        return product;
    }
}
