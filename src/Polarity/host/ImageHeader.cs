using System.Buffers.Binary;

namespace Polarity.Host;

/// <summary>
/// Reads the pixel size from a PNG file's header, refusing sizes beyond any sprite's before the rest is read, and
/// then checks the whole file (<see cref="PngData"/>).
/// </summary>
internal static class ImageHeader
{
    /// <summary>The longest side a sprite may have; the largest shipped one is 512.</summary>
    public const int MaxSide = 2048;

    /// <summary>The most pixels a sprite may have: 8 MB of colour.</summary>
    public const int MaxPixels = 2048 * 1024;

    /// <summary>The largest PNG file read: more than an unfiltered image of <see cref="MaxPixels"/> needs.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    private const uint HeaderChunkSize = 13;
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadPngSize(string file)
    {
        var name = Path.GetFileName(file);
        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> header = stackalloc byte[24];
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new ContentException($"{name}: not a PNG image (too short)");
            }

            if (!header[..8].SequenceEqual(Signature))
            {
                throw new ContentException($"{name}: not a PNG image");
            }

            var (width, height) = Size(name, header);
            if (stream.Length > MaxFileBytes)
            {
                throw new ContentException($"{name}: PNG file of {stream.Length} bytes (at most {MaxFileBytes})");
            }

            var bytes = new byte[stream.Length];
            header.CopyTo(bytes);
            stream.ReadExactly(bytes.AsSpan(header.Length));
            PngData.Verify(name, bytes, width, height);
            return (width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{name}: cannot be read: {e.Message}");
        }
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
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide || (long)width * height > MaxPixels)
        {
            throw new ContentException($"{name}: PNG image of {(uint)width}×{(uint)height} pixels (each side 1 to {MaxSide}, at most {MaxPixels} pixels)");
        }

        return (width, height);
    }
}
