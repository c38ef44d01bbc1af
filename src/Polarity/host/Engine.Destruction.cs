namespace Polarity.Host;

/// <summary>Destroying nodes and components: at the end of the frame, or once a scaled delay has passed.</summary>
public sealed partial class Engine
{
    private readonly List<SceneNode> pendingDestroyNodes = [];
    private readonly List<Component> pendingDestroyComponents = [];
    private readonly List<(object Target, double Due, bool DeactivateOnly)> delayed = new(256);

    /// <summary>Destroys a node at the end of this frame, or once the scaled delay has passed.</summary>
    public void Destroy(SceneNode? node, float delay = 0f)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayed.Add((node, Time.Time + delay, false));
        }
        else
        {
            pendingDestroyNodes.Add(node);
        }
    }

    public void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayed.Add((component, Time.Time + delay, false));
        }
        else
        {
            pendingDestroyComponents.Add(component);
        }
    }

    /// <summary>
    /// Deactivates a node once the scaled delay has passed, at the end of that frame: the moment a delayed
    /// destroy would remove it, for copies that are kept to be used again.
    /// </summary>
    public void DeactivateLater(SceneNode node, float delay) => delayed.Add((node, Time.Time + delay, true));

    /// <summary>At the end of a frame: what is due is deactivated or destroyed, components first, then nodes.</summary>
    private void DestroyDue()
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var (target, due, deactivateOnly) = delayed[i];
            if (Time.Time < due - StepEpsilon)
            {
                continue;
            }

            delayed.RemoveAt(i);
            if (deactivateOnly)
            {
                ((SceneNode)target).SetActive(false);
            }
            else if (target is SceneNode node)
            {
                pendingDestroyNodes.Add(node);
            }
            else
            {
                pendingDestroyComponents.Add((Component)target);
            }
        }

        for (var i = 0; i < pendingDestroyComponents.Count; i++)
        {
            Lifecycle.DestroyNow(pendingDestroyComponents[i]);
        }

        pendingDestroyComponents.Clear();
        for (var i = 0; i < pendingDestroyNodes.Count; i++)
        {
            Lifecycle.DestroyNow(pendingDestroyNodes[i]);
        }

        pendingDestroyNodes.Clear();
    }
}
