using System.Buffers.Binary;

namespace Polarity.Host;

/// <summary>
/// Reads format and length from a PCM WAV file. Every size in the file is checked against the bytes that are
/// there: a chunk that claims more than the file holds, or a format the game cannot play, is a content error.
/// </summary>
internal static class WaveHeader
{
    private const int ChunkHeaderSize = 8;
    private const int MinFormatSize = 16;
    private const int MaxChannels = 8;
    private const int MaxSampleRate = 384_000;

    public static AudioClip Read(string file)
    {
        var name = Path.GetFileName(file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{name}: cannot be read: {e.Message}");
        }

        return Parse(name, bytes);
    }

    internal static AudioClip Parse(string name, ReadOnlySpan<byte> span)
    {
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new ContentException($"{name}: not a WAV file");
        }

        int channels = 0, rate = 0, bits = 0;
        var offset = 12;
        while (offset <= span.Length - ChunkHeaderSize)
        {
            var id = span.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span[(offset + 4)..]);
            var body = offset + ChunkHeaderSize;
            if (size > (uint)(span.Length - body))
            {
                throw new ContentException($"{name}: chunk \"{ChunkName(id)}\" at byte {offset} claims {size} bytes, but {span.Length - body} follow");
            }

            var chunk = span.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                (channels, rate, bits) = ReadFormat(name, chunk);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    throw new ContentException($"{name}: WAV data before its format");
                }

                var bytesPerSecond = (double)channels * (bits / 8) * rate;
                return new AudioClip { Length = (float)(chunk.Length / bytesPerSecond), SampleRate = rate, Channels = channels };
            }

            // Chunks are padded to an even length; the pad byte may be missing at the very end.
            offset = body + (int)size + (int)(size & 1);
        }

        throw new ContentException($"{name}: WAV file without format or data");
    }

    private static (int Channels, int Rate, int Bits) ReadFormat(string name, ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < MinFormatSize)
        {
            throw new ContentException($"{name}: WAV format chunk of {chunk.Length} bytes (needs {MinFormatSize})");
        }

        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (channels is 0 or > MaxChannels)
        {
            throw new ContentException($"{name}: WAV with {channels} channels (1 to {MaxChannels} play)");
        }

        if (rate is <= 0 or > MaxSampleRate)
        {
            throw new ContentException($"{name}: WAV sample rate {rate} (1 to {MaxSampleRate} play)");
        }

        if (bits is not (8 or 16 or 24 or 32))
        {
            throw new ContentException($"{name}: WAV with {bits}-bit samples (8, 16, 24 or 32 play)");
        }

        return (channels, rate, bits);
    }

    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(chars);
    }
}
