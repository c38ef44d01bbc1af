using System.Buffers.Binary;

namespace Polarity.Host;

/// <summary>Reads the pixel size from a PNG file's header.</summary>
internal static class ImageHeader
{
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

        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
