using System.Buffers.Binary;

namespace Polarity.Host;

/// <summary>Reads the pixel size from a PNG file's header.</summary>
internal static class ImageHeader
{
    private const uint HeaderChunkSize = 13;
    private const int MaxSide = 16384;
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadPngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new ContentException($"{Path.GetFileName(file)}: not a PNG image (too short)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{Path.GetFileName(file)}: cannot be read: {e.Message}");
        }

        if (!header[..8].SequenceEqual(Signature))
        {
            throw new ContentException($"{Path.GetFileName(file)}: not a PNG image");
        }

        return Size(Path.GetFileName(file), header);
    }

    /// <summary>The size in the header chunk, which must be "IHDR" and hold a size a texture can take.</summary>
    internal static (int Width, int Height) Size(string name, ReadOnlySpan<byte> header)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != HeaderChunkSize || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new ContentException($"{name}: PNG image without its header chunk");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
        {
            throw new ContentException($"{name}: PNG image of {(uint)width}×{(uint)height} pixels (each side 1 to {MaxSide})");
        }

        return (width, height);
    }
}
