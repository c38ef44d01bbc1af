using System.Buffers.Binary;
using Polarity.Host;

namespace Polarity.Tests.Support;

public enum PngDamage
{
    None,
    Checksum,
    CutShort,
    NotDeflate,
}

/// <summary>Small PNG files made in memory, whole or damaged in one way.</summary>
public static class PngFiles
{
    /// <summary>A whole PNG (8-bit, RGBA unless told), its rows all unfiltered, damaged as asked.</summary>
    public static byte[] Whole(int width = 4, int height = 4, int colourType = 6, Func<byte[], byte[]>? raw = null, PngDamage damage = PngDamage.None)
    {
        var channels = colourType switch { 3 => 1, 2 => 3, _ => 4 };
        var rows = new byte[height * (1 + (width * channels))];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = i % (1 + (width * channels)) == 0 ? (byte)0 : (byte)(i * 37);
        }

        rows = raw?.Invoke(rows) ?? rows;
        using var packed = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(rows);
        }

        var data = damage == PngDamage.NotDeflate ? [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] : packed.ToArray();
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colourType;
        var idat = Chunk("IDAT", data);
        if (damage == PngDamage.Checksum)
        {
            idat[^1] ^= 0x55;
        }

        byte[] file = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. Chunk("IHDR", header), .. idat, .. Chunk("IEND", [])];
        return damage == PngDamage.CutShort ? file[..^12] : file;
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        typed.CopyTo(chunk, 4);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32.Compute(typed));
        return chunk;
    }
}
