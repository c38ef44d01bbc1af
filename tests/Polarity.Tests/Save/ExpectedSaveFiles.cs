using System.Buffers.Binary;
using Polarity.Save;

namespace Polarity.Tests.Save;

/// <summary>Save files built by hand from the record format, byte by byte.</summary>
internal static class ExpectedSaveFiles
{
    /// <summary>Records 1 to 3: everything before the member values.</summary>
    private static readonly byte[] PayloadHead =
    [
        // 1. serialization header
        0x00,                               // record type 0
        0x01, 0x00, 0x00, 0x00,             // root id 1
        0xFF, 0xFF, 0xFF, 0xFF,             // header id -1
        0x01, 0x00, 0x00, 0x00,             // major version 1
        0x00, 0x00, 0x00, 0x00,             // minor version 0

        // 2. library
        0x0C,                               // record type 12
        0x02, 0x00, 0x00, 0x00,             // library id 2
        0x08, .. "Polarity"u8,              // library name, 8 bytes

        // 3. class with members and types
        0x05,                               // record type 5
        0x01, 0x00, 0x00, 0x00,             // object id 1
        0x08, .. "GameData"u8,              // class name
        0x02, 0x00, 0x00, 0x00,             // member count 2
        0x07, .. "version"u8,               // member name
        0x05, .. "stage"u8,                 // member name
        0x01,                               // version: string
        0x00,                               // stage: primitive
        0x08,                               // stage's primitive type: int32
        0x02, 0x00, 0x00, 0x00,             // library id 2
    ];

    /// <summary>A record with stage 7 saved by version "1.2.3".</summary>
    public static readonly byte[] Stage7 =
    [
        0x1E, 0xA7, 0x19, 0x36,             // check sum of the 86 bytes below, big-endian
        .. PayloadHead,

        // 4. value of version
        0x06,                               // record type 6: string object
        0x03, 0x00, 0x00, 0x00,             // object id 3
        0x05, .. "1.2.3"u8,                 // the text

        // 5. value of stage
        0x07, 0x00, 0x00, 0x00,             // 7

        // 6. message end
        0x0B,
    ];

    /// <summary>A fresh record: no version, stage -1.</summary>
    public static readonly byte[] Fresh =
    [
        0x71, 0x87, 0xBE, 0x82,             // check sum of the 76 bytes below, big-endian
        .. PayloadHead,
        0x0A,                               // 4. null object in place of version
        0xFF, 0xFF, 0xFF, 0xFF,             // 5. stage -1
        0x0B,                               // 6. message end
    ];

    public static byte[] Stage7Payload => Stage7[4..];

    /// <summary>A container: the payload with its check sum in front.</summary>
    public static byte[] WithCheckSum(byte[] payload)
    {
        var file = new byte[payload.Length + 4];
        payload.CopyTo(file, 4);
        BinaryPrimitives.WriteInt32BigEndian(file, binarySaveLoad.caculateCheckSum(file));
        return file;
    }
}
