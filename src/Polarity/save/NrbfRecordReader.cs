using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Polarity.Save;

/// <summary>
/// Reads back what <see cref="NrbfRecordWriter"/> writes: the whole stream must be one class record whose
/// class name, member names (in order) and member values match the record type.
/// </summary>
internal static class NrbfRecordReader
{
    public static T Read<T>(Stream payload)
        where T : class
    {
        var layout = RecordLayout.Of(typeof(T));
        var root = NrbfDecoder.Decode(payload, leaveOpen: true);
        if (payload.Position != payload.Length)
        {
            throw new SerializationException("save data goes on after its end");
        }

        if (root is not ClassRecord record || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes
            || record.TypeName.FullName != layout.Type.Name)
        {
            throw new SerializationException($"save data is not a {layout.Type.Name}");
        }

        if (!record.MemberNames.SequenceEqual(layout.Fields.Select(f => f.Name)))
        {
            throw new SerializationException($"save data members do not match {layout.Type.Name}");
        }

        var result = (T)RuntimeHelpers.GetUninitializedObject(layout.Type);
        foreach (var field in layout.Fields)
        {
            var value = record.GetRawValue(field.Name);
            var fits = field.FieldType == typeof(string) ? value is string or null : value is int;
            if (!fits)
            {
                throw new SerializationException($"save data member {field.Name} is not a {field.FieldType.Name}");
            }

            field.SetValue(result, value);
        }

        return result;
    }
}
