using System.Text;
using static Polarity.Save.NrbfRecords;

namespace Polarity.Save;

/// <summary>
/// Writes one record object in the MS-NRBF record format: header, library, the class with member names and
/// types, the member values, message end.
/// </summary>
internal static class NrbfRecordWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstStringId = 3;

    public static byte[] Write(object record)
    {
        var layout = RecordLayout.Of(record.GetType());
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            WriteHeader(writer);
            WriteLibrary(writer, layout.Type.Assembly.GetName().Name ?? string.Empty);
            WriteClass(writer, layout);
            WriteValues(writer, layout, record);
            writer.Write(MessageEnd);
        }

        return buffer.ToArray();
    }

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version
    }

    // BinaryWriter prefixes a string with its UTF-8 length as a 7-bit variable-length integer, as the format wants.
    private static void WriteLibrary(BinaryWriter writer, string name)
    {
        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(name);
    }

    private static void WriteClass(BinaryWriter writer, RecordLayout layout)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(layout.Type.Name);
        writer.Write(layout.Fields.Count);
        foreach (var field in layout.Fields)
        {
            writer.Write(field.Name);
        }

        foreach (var field in layout.Fields)
        {
            writer.Write(field.FieldType == typeof(string) ? StringKind : PrimitiveKind);
        }

        foreach (var field in layout.Fields)
        {
            if (field.FieldType == typeof(int))
            {
                writer.Write(Int32Primitive);
            }
        }

        writer.Write(LibraryId);
    }

    private static void WriteValues(BinaryWriter writer, RecordLayout layout, object record)
    {
        var nextId = FirstStringId;
        foreach (var field in layout.Fields)
        {
            switch (field.GetValue(record))
            {
                case int number:
                    writer.Write(number);
                    break;
                case string text:
                    writer.Write(BinaryObjectString);
                    writer.Write(nextId++);
                    writer.Write(text);
                    break;
                default:
                    writer.Write(ObjectNull);
                    break;
            }
        }
    }
}
