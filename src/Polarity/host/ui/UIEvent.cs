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

    public void Invoke() => Invoke(null, "UI event");

    /// <summary>Runs the bindings and listeners; the owner and event name only serve error lines.</summary>
    internal void Invoke(Component? owner, string eventName)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            try
            {
                bindings[i].Invoke(owner, eventName);
            }
            catch (Exception e)
            {
                Log.Error($"{Where(owner, eventName)} failed: {e}");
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
                Log.Error($"{Where(owner, eventName)} failed: {e}");
            }
        }
    }

    /// <summary>Resolves every binding now, so a bad one is reported when its content loads.</summary>
    internal void ResolveBindings(Component owner, string eventName)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            bindings[i].Resolve(owner, eventName);
        }
    }

    internal static string Where(Component? owner, string eventName) => owner == null ? eventName : $"{owner.Node.GetPath()} {eventName}";
}
