using System.Buffers.Binary;

namespace Polarity.Host;

/// <summary>Reads format and length from a PCM WAV file.</summary>
internal static class WaveHeader
{
    public static AudioClip Read(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{Path.GetFileName(file)}: cannot be read: {e.Message}");
        }

        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new ContentException($"{Path.GetFileName(file)}: not a WAV file");
        }

        int channels = 0, rate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= span.Length)
        {
            var id = span.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(offset + 4)..]);
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= span.Length)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8) && channels > 0 && rate > 0 && bits > 0)
            {
                var length = Math.Min(size, span.Length - body) / (float)(channels * (bits / 8) * rate);
                return new AudioClip { Length = length, SampleRate = rate, Channels = channels };
            }

            offset = body + size + (size & 1);
        }

        throw new ContentException($"{Path.GetFileName(file)}: WAV file without format or data");
    }
}
