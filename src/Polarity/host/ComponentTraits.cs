using System.Collections.Concurrent;
using System.Reflection;

namespace Polarity.Host;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> cache = new();

    private ComponentTraits(Type type)
    {
        HasStart = Overrides(type, nameof(Component.Start));
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasOverlay = Overrides(type, nameof(Component.OnOverlay));
        HasPause = Overrides(type, nameof(Component.OnApplicationPause));
        HasQuit = Overrides(type, nameof(Component.OnApplicationQuit));
        HasContacts = Overrides(type, nameof(Component.OnTriggerEnter))
            || Overrides(type, nameof(Component.OnTriggerExit))
            || Overrides(type, nameof(Component.OnCollisionEnter));
        DrawOnly = type.IsDefined(typeof(DrawOnlyAttribute), inherit: true);
    }

    public bool DrawOnly { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasOverlay { get; }

    public bool HasPause { get; }

    public bool HasQuit { get; }

    public bool HasContacts { get; }

    public static ComponentTraits Of(Type type) => cache.GetOrAdd(type, t => new ComponentTraits(t));

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
