using System.Reflection;

namespace Polarity.Host;

/// <summary>Component and data-asset types that content may name, by class name or full name.</summary>
public static class ContentTypes
{
    private static readonly HashSet<Assembly> scanned = [];
    private static readonly object gate = new();

    // Replaced whole, never changed once published: engines on every thread look names up without a lock.
    private static volatile Dictionary<string, Type?> byName = new(StringComparer.Ordinal);

    static ContentTypes() => Register(typeof(ContentTypes).Assembly);

    /// <summary>Adds the component and asset types of another assembly (tests, tools).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (!scanned.Add(assembly))
            {
                return;
            }

            var names = new Dictionary<string, Type?>(byName, StringComparer.Ordinal);
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || (!typeof(Component).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type)))
                {
                    continue;
                }

                names[type.FullName!] = type;

                // A class name claimed by two types is ambiguous: content must use the full name then.
                names[type.Name] = names.TryGetValue(type.Name, out var existing) && existing != type ? null : type;
            }

            byName = names;
        }
    }

    public static Type? Find(string name) => byName.TryGetValue(name, out var type) ? type : null;
}
