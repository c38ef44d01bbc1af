/*
 * Decides by reflection which fields of a type content may set, and sorts field types into
 * scalars, shared references, lists or arrays, and records. Of collects a type's fields and keeps
 * them in a cache; Find looks one up by name in that result. ContentReader uses the same type
 * tests to choose how to read a JSON value, so a kind admitted here needs a matching branch in
 * ContentReader.ReadValue.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Polarity.Host;

/// <summary>
/// The authored fields of a type: its public instance fields and those marked <see cref="AuthoredAttribute"/>,
/// limited to the value kinds content can hold.
/// </summary>
internal static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    /// <summary>
    /// The cached array itself is handed out, so callers must not change it.
    /// </summary>
    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var field in Of(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var chain = new List<Type>();
        // DeclaredOnly below shows one class at a time, which is how private authored fields of
        // base classes are reached. Inserting at 0 puts base fields first, and stopping at
        // Component or Asset keeps their own fields out of content.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Asset); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var authored = field.IsPublic || field.IsDefined(typeof(AuthoredAttribute), false);
                if (authored && !field.IsInitOnly && IsAuthorable(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    public static bool IsAuthorable(Type type)
    {
        if (IsScalar(type) || IsReference(type))
        {
            return true;
        }

        var element = ElementType(type);
        if (element != null)
        {
            return IsAuthorable(element);
        }

        return IsRecord(type);
    }

    public static bool IsScalar(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vec3) || type == typeof(Quat)
        || type == typeof(System.Numerics.Vector2) || type == typeof(Rgba);

    /// <summary>Kinds held by reference and shared rather than copied: nodes, components, assets.</summary>
    public static bool IsReference(Type type) =>
        type == typeof(SceneNode) || typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type);

    public static Type? ElementType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }

        return null;
    }

    public static bool IsRecord(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.IsPointer)
        {
            return false;
        }

        // Framework types such as Dictionary or DateTime would pass the test at the end, so they
        // are refused by namespace.
        var ns = type.Namespace ?? "";
        if (ns.StartsWith("System", StringComparison.Ordinal))
        {
            return false;
        }

        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
    }
}
