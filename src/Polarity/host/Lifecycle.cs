namespace Polarity.Host;

/// <summary>
/// Activation, enabling, starting and destruction of components, and the lists of components that receive
/// per-frame callbacks.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> pendingStarts = [];

    public ComponentList Updates { get; } = new(c => c.updateSlot, (c, s) => c.updateSlot = s);

    public ComponentList LateUpdates { get; } = new(c => c.lateUpdateSlot, (c, s) => c.lateUpdateSlot = s);

    public ComponentList FixedUpdates { get; } = new(c => c.fixedUpdateSlot, (c, s) => c.fixedUpdateSlot = s);

    public ComponentList Overlays { get; } = new(c => c.overlaySlot, (c, s) => c.overlaySlot = s);

    /// <summary>Components marked <see cref="DrawOnlyAttribute"/> join no update list.</summary>
    public bool SkipsDrawOnly { get; set; }

    /// <summary>Marks a node tree active in the hierarchy and runs creation and enable on its components.</summary>
    public void Activate(SceneNode node)
    {
        node.ActiveInHierarchy = true;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            var component = components[i];
            if (!component.awakened)
            {
                Awaken(component);
            }
            else if (component.Enabled)
            {
                Enable(component);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            var child = children[i];
            if (child.ActiveSelf && !child.ActiveInHierarchy && !child.IsDestroyed)
            {
                Activate(child);
            }
        }
    }

    public void Deactivate(SceneNode node)
    {
        node.ActiveInHierarchy = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.StopAllRoutines();
            Disable(component);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Deactivate(children[i]);
            }
        }
    }

    public void Awaken(Component component)
    {
        if (component.awakened || component.IsDestroyed)
        {
            return;
        }

        component.awakened = true;
        Invoke(component, static c => c.Awake());
        if (component.Enabled && component.Node.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    public void Enable(Component component)
    {
        if (component.enableCalled || component.IsDestroyed)
        {
            return;
        }

        component.enableCalled = true;
        var traits = component.traits;
        var updates = !(SkipsDrawOnly && traits.DrawOnly);
        if (traits.HasUpdate && updates)
        {
            Updates.Add(component);
        }

        if (traits.HasLateUpdate && updates)
        {
            LateUpdates.Add(component);
        }

        if (traits.HasFixedUpdate)
        {
            FixedUpdates.Add(component);
        }

        if (traits.HasOverlay)
        {
            Overlays.Add(component);
        }

        if (!component.started)
        {
            if (traits.HasStart)
            {
                if (!component.startPending)
                {
                    component.startPending = true;
                    pendingStarts.Add(component);
                }
            }
            else
            {
                component.started = true;
            }
        }

        Invoke(component, static c => c.OnEnable());
    }

    public void Disable(Component component)
    {
        if (!component.enableCalled)
        {
            return;
        }

        component.enableCalled = false;
        Updates.Remove(component);
        LateUpdates.Remove(component);
        FixedUpdates.Remove(component);
        Overlays.Remove(component);
        Invoke(component, static c => c.OnDisable());
    }

    /// <summary>Start once for every enabled component that has not started yet.</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            component.startPending = false;
            if (component.started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            component.started = true;
            Invoke(component, static c => c.Start());
        }

        pendingStarts.Clear();
    }

    /// <summary>Removes a node tree now: disable, destroy callbacks, then detachment.</summary>
    public void DestroyNow(SceneNode node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        if (node.ActiveInHierarchy)
        {
            Deactivate(node);
        }

        MarkDestroyed(node);
        node.Detach();
    }

    /// <summary>
    /// Every component of the node gets its destroy callback while its siblings still count as live, whatever
    /// their order on the node; only then are they all marked destroyed.
    /// </summary>
    private void MarkDestroyed(SceneNode node)
    {
        node.IsDestroyed = true;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            NotifyDestroy(components[i]);
        }

        for (var i = 0; i < components.Count; i++)
        {
            Finish(components[i]);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.StopAllRoutines();
        Disable(component);
        Finish(component);
        component.Node.RemoveComponent(component);
    }

    private static void Finish(Component component)
    {
        NotifyDestroy(component);
        component.IsDestroyed = true;
    }

    private static void NotifyDestroy(Component component)
    {
        if (component.IsDestroyed || component.destroyNotified)
        {
            return;
        }

        component.destroyNotified = true;
        component.StopAllRoutines();
        if (component.awakened)
        {
            Invoke(component, static c => c.OnDestroy());
        }
    }

    /// <summary>Runs one callback; a failure is logged and the frame goes on.</summary>
    public static void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Error($"{component} failed: {e}");
        }
    }
}
