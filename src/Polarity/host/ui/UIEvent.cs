namespace Polarity.Host;

/// <summary>
/// A UI event: authored bindings (copied with the node) run first, then the listeners added in code (not
/// copied). A listener that fails is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    public List<UIBinding> bindings = [];

    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Resolves every binding now, so a bad one is reported when its content loads.</summary>
    public void ResolveBindings(string owner)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            bindings[i].Resolve(owner);
        }
    }

    /// <summary>Runs the bindings and listeners; <paramref name="owner"/> names the event in error lines.</summary>
    public void Invoke(string owner)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            try
            {
                bindings[i].Invoke(owner);
            }
            catch (Exception e)
            {
                Log.Error($"{owner} failed: {e}");
            }
        }

        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Error($"{owner} failed: {e}");
            }
        }
    }
}
