using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text;
using static Polarity.Save.NrbfRecords;

namespace Polarity.Save;

/// <summary>
/// Reads back exactly the record sequence that <see cref="NrbfRecordWriter"/> writes: header, library, one
/// class with members and types, its member values, message end, and nothing after. The library name is read
/// and not interpreted, so a file written by another build of the game (any library identity) loads.
/// </summary>
internal static class NrbfRecordReader
{
    public static T Read<T>(Stream payload)
        where T : class
    {
        var layout = RecordLayout.Of(typeof(T));
        using var reader = new BinaryReader(payload, Encoding.UTF8, leaveOpen: true);
        var rootId = ReadHeader(reader);
        var libraryId = ReadLibrary(reader);
        ReadClass(reader, layout, rootId, libraryId);
        var result = (T)RuntimeHelpers.GetUninitializedObject(layout.Type);
        foreach (var field in layout.Fields)
        {
            field.SetValue(result, field.FieldType == typeof(int) ? reader.ReadInt32() : ReadStringValue(reader, rootId));
        }

        Expect(reader.ReadByte(), MessageEnd, "the message end");
        if (payload.Position != payload.Length)
        {
            throw new SerializationException("save data goes on after its end");
        }

        return result;
    }

    private static int ReadHeader(BinaryReader reader)
    {
        Expect(reader.ReadByte(), SerializedStreamHeader, "the header");
        var rootId = reader.ReadInt32();
        _ = reader.ReadInt32(); // header id, unused by the format
        if (reader.ReadInt32() != 1 || reader.ReadInt32() != 0)
        {
            throw new SerializationException("save data has another format version");
        }

        return rootId != 0 ? rootId : throw new SerializationException("save data has no root object");
    }

    private static int ReadLibrary(BinaryReader reader)
    {
        Expect(reader.ReadByte(), BinaryLibrary, "the library");
        var libraryId = reader.ReadInt32();
        _ = ReadText(reader); // the library name: which build wrote the file does not matter
        return libraryId;
    }

    private static void ReadClass(BinaryReader reader, RecordLayout layout, int rootId, int libraryId)
    {
        Expect(reader.ReadByte(), ClassWithMembersAndTypes, "the class");
        if (reader.ReadInt32() != rootId || ReadText(reader) != layout.Type.Name)
        {
            throw new SerializationException($"save data is not a {layout.Type.Name}");
        }

        var fields = layout.Fields;
        if (reader.ReadInt32() != fields.Count)
        {
            throw new SerializationException($"save data members do not match {layout.Type.Name}");
        }

        foreach (var field in fields)
        {
            if (ReadText(reader) != field.Name)
            {
                throw new SerializationException($"save data members do not match {layout.Type.Name}");
            }
        }

        foreach (var field in fields)
        {
            var kind = field.FieldType == typeof(int) ? PrimitiveKind : StringKind;
            Expect(reader.ReadByte(), kind, $"the kind of member {field.Name}");
        }

        foreach (var field in fields)
        {
            if (field.FieldType == typeof(int))
            {
                Expect(reader.ReadByte(), Int32Primitive, $"the type of member {field.Name}");
            }
        }

        if (reader.ReadInt32() != libraryId)
        {
            throw new SerializationException("save data names a library it does not hold");
        }
    }

    private static string? ReadStringValue(BinaryReader reader, int rootId)
    {
        var record = reader.ReadByte();
        if (record == ObjectNull)
        {
            return null;
        }

        Expect(record, BinaryObjectString, "a text value");
        var id = reader.ReadInt32();
        if (id == 0 || id == rootId)
        {
            throw new SerializationException("save data has a text without an id of its own");
        }

        return ReadText(reader);
    }

    /// <summary>A length-prefixed UTF-8 text whose length fits in what is left of the data.</summary>
    private static string ReadText(BinaryReader reader)
    {
        var length = reader.Read7BitEncodedInt();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (length < 0 || length > left)
        {
            throw new SerializationException("save data has a text longer than the data");
        }

        return Encoding.UTF8.GetString(reader.ReadBytes(length));
    }

    private static void Expect(byte found, byte expected, string what)
    {
        if (found != expected)
        {
            throw new SerializationException($"save data has record {found} where {what} belongs");
        }
    }
}
