using System.Reflection;
using System.Runtime.Serialization;

namespace Polarity.Save;

/// <summary>
/// The serialised members of a record class: its own instance fields in declaration order, each a text or a
/// 32-bit integer. Records are marked serialisable and derive from nothing.
/// </summary>
internal sealed class RecordLayout
{
    private RecordLayout(Type type, FieldInfo[] fields)
    {
        Type = type;
        Fields = fields;
    }

    public Type Type { get; }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public static RecordLayout Of(Type type)
    {
        if (!type.IsDefined(typeof(SerializableAttribute), inherit: false) || type.BaseType != typeof(object))
        {
            throw new SerializationException($"{type.Name} is not a serialisable record");
        }

        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        foreach (var field in fields)
        {
            if (field.FieldType != typeof(string) && field.FieldType != typeof(int))
            {
                throw new SerializationException($"{type.Name}.{field.Name} is neither a text nor a 32-bit integer");
            }
        }

        return new RecordLayout(type, fields);
    }
}
