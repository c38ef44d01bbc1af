namespace Polarity.Save;

/// <summary>The record types and member kinds of the MS-NRBF record format that a progress record uses.</summary>
internal static class NrbfRecords
{
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;

    public const byte PrimitiveKind = 0;
    public const byte StringKind = 1;
    public const byte Int32Primitive = 8;
}
