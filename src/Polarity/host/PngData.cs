using System.Buffers.Binary;
using System.IO.Compression;

namespace Polarity.Host;

/// <summary>
/// Checks a whole PNG file before anything decodes it: a known pixel format, every chunk whole and matching its
/// checksum, the image data inflating to exactly the rows its size asks for, each row with a known filter.
/// </summary>
internal static class PngData
{
    private const int ChunkOverhead = 12;
    private const int HeaderEnd = 33;

    // Adam7: the first column and row of each pass and the steps between them.
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Throws a <see cref="ContentException"/> naming <paramref name="name"/> when the data does not hold.</summary>
    public static void Verify(string name, byte[] file, int width, int height)
    {
        var bitsPerPixel = BitsPerPixel(name, file);
        using var image = new MemoryStream();
        var palette = false;
        var ended = false;
        for (var at = HeaderEnd; !ended;)
        {
            if (at + ChunkOverhead > file.Length)
            {
                throw Damaged(name, $"the file ends at byte {file.Length} before its end chunk");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            if (length > (uint)(file.Length - at - ChunkOverhead))
            {
                throw Damaged(name, $"the chunk at byte {at} claims {length} bytes, but {file.Length - at - ChunkOverhead} follow");
            }

            var type = file.AsSpan(at + 4, 4);
            var body = file.AsSpan(at + 8, (int)length);
            if (Crc32.Compute(file.AsSpan(at + 4, (int)length + 4)) != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + (int)length)))
            {
                throw Damaged(name, $"chunk \"{System.Text.Encoding.ASCII.GetString(type)}\" at byte {at} fails its checksum");
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                image.Write(body);
            }

            palette |= type.SequenceEqual("PLTE"u8);
            ended = type.SequenceEqual("IEND"u8);
            at += (int)length + ChunkOverhead;
        }

        if (file[24 + 1] == 3 && !palette)
        {
            throw Damaged(name, "a palette image without its palette");
        }

        image.Position = 0;
        CheckRows(name, image, width, height, bitsPerPixel, interlaced: file[24 + 4] == 1);
    }

    /// <summary>Bits per pixel of the header's colour type and bit depth; also checks its other fields.</summary>
    private static int BitsPerPixel(string name, byte[] file)
    {
        if (file.Length < HeaderEnd)
        {
            throw Damaged(name, "the header chunk is cut short");
        }

        int depth = file[24], colour = file[25];
        var channels = colour switch
        {
            0 when depth is 1 or 2 or 4 or 8 or 16 => 1,
            2 when depth is 8 or 16 => 3,
            3 when depth is 1 or 2 or 4 or 8 => 1,
            4 when depth is 8 or 16 => 2,
            6 when depth is 8 or 16 => 4,
            _ => 0,
        };
        if (channels == 0 || file[26] != 0 || file[27] != 0 || file[28] > 1)
        {
            throw Damaged(name, $"unknown pixel format (colour type {colour}, bit depth {depth}, methods {file[26]}/{file[27]}/{file[28]})");
        }

        if (Crc32.Compute(file.AsSpan(12, 17)) != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(29)))
        {
            throw Damaged(name, "chunk \"IHDR\" at byte 8 fails its checksum");
        }

        return channels * depth;
    }

    private static void CheckRows(string name, Stream compressed, int width, int height, int bitsPerPixel, bool interlaced)
    {
        var row = new byte[1 + ((((long)width * bitsPerPixel) + 7) / 8)];
        try
        {
            using var inflated = new ZLibStream(compressed, CompressionMode.Decompress);
            foreach (var (x, y, dx, dy) in interlaced ? Passes : [(0, 0, 1, 1)])
            {
                var columns = (width - x + dx - 1) / dx;
                var rows = (height - y + dy - 1) / dy;
                if (columns <= 0 || rows <= 0)
                {
                    continue;
                }

                var rowLength = 1 + (int)((((long)columns * bitsPerPixel) + 7) / 8);
                for (var r = 0; r < rows; r++)
                {
                    if (inflated.ReadAtLeast(row.AsSpan(0, rowLength), rowLength, throwOnEndOfStream: false) < rowLength)
                    {
                        throw Damaged(name, "its image data ends before the last row");
                    }

                    if (row[0] > 4)
                    {
                        throw Damaged(name, $"unknown row filter {row[0]}");
                    }
                }
            }

            if (inflated.Read(row.AsSpan(0, 1)) > 0)
            {
                throw Damaged(name, "more image data than its size holds");
            }
        }
        catch (InvalidDataException e)
        {
            throw Damaged(name, $"its image data cannot be inflated ({e.Message})");
        }
    }

    private static ContentException Damaged(string name, string what) => new($"{name}: damaged PNG image: {what}");
}
