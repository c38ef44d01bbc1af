using System.Buffers.Binary;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

/// <summary>Media files whose sizes lie, numbers a float cannot hold, and links out of the content root.</summary>
public sealed class MediaAndPathTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly string outside = Path.Combine(Path.GetTempPath(), "polarity-outside-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost host;
    private readonly LogCapture log = Log.Capture();

    public MediaAndPathTests()
    {
        Directory.CreateDirectory(Path.Combine(content.Root, "Sound"));
        Directory.CreateDirectory(Path.Combine(content.Root, "Sprites"));
        host = new TestHost(content.Root);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        content.Dispose();
        if (Directory.Exists(outside))
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>A WAV file: a "fmt " chunk (PCM) and a "data" chunk of one second at 8 kHz, mono.</summary>
    private static byte[] Wav(int bits = 16, int dataSize = 16000, int? claimedDataSize = null, int channels = 1, bool formatFirst = true)
    {
        var format = new byte[24];
        "fmt "u8.CopyTo(format);
        BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(4), 16);
        BinaryPrimitives.WriteInt16LittleEndian(format.AsSpan(8), 1);
        BinaryPrimitives.WriteInt16LittleEndian(format.AsSpan(10), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(12), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(16), 8000 * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(format.AsSpan(20), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(format.AsSpan(22), (short)bits);
        var data = new byte[8 + dataSize];
        "data"u8.CopyTo(data);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), claimedDataSize ?? dataSize);
        byte[] chunks = formatFirst ? [.. format, .. data] : [.. data, .. format];
        byte[] header = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 4 + chunks.Length);
        return [.. header, .. chunks];
    }

    private static byte[] WithChunkBefore(int size)
    {
        var wav = Wav();
        byte[] junk = [.. "junk"u8, 0, 0, 0, 0];
        BinaryPrimitives.WriteInt32LittleEndian(junk.AsSpan(4), size);
        return [.. wav[..12], .. junk, .. wav[12..]];
    }

    private const string Clip = "Sound/Clip.wav";
    private const string Dot = "Sprites/Dot.png";

    /// <summary>A media file (its path in the content root) whose sizes do not hold, and the error it gives.</summary>
    public static TheoryData<string, byte[], string> BrokenMedia => new()
    {
        { Clip, WithChunkBefore(-8), "claims 4294967288 bytes" },
        { Clip, WithChunkBefore(int.MinValue), "claims 2147483648 bytes" },
        { Clip, WithChunkBefore(int.MaxValue), "claims 2147483647 bytes" },
        { Clip, Wav(claimedDataSize: 16001), "chunk \"data\" at byte 36 claims 16001 bytes, but 16000 follow" },
        { Clip, Wav(bits: 4), "WAV with 4-bit samples" },
        { Clip, Wav(channels: 0), "WAV with 0 channels" },
        { Clip, Wav(formatFirst: false), "WAV data before its format" },
        { Clip, "RIFF....AVI "u8.ToArray(), "not a WAV file" },
        { Dot, Png(-4, 4), "PNG image of 4294967292×4 pixels" },
        { Dot, Png(4, 0), "PNG image of 4×0 pixels" },
        { Dot, Png(4, 100_000), "PNG image of 4×100000 pixels" },
        { Dot, Png(4, 4, "IDAT"), "PNG image without its header chunk" },
        { Dot, Png(16384, 16384), "PNG image of 16384×16384 pixels (each side 1 to 2048, at most 2097152 pixels)" },
        { Dot, Png(4096, 16), "PNG image of 4096×16 pixels" },
        { Dot, Png(2048, 2048), "PNG image of 2048×2048 pixels" },
        { Dot, PngFiles.Whole(damage: PngDamage.Checksum), "Dot.png: damaged PNG image: chunk \"IDAT\" at byte 33 fails its checksum" },
        { Dot, PngFiles.Whole(damage: PngDamage.CutShort), "Dot.png: damaged PNG image: the file ends at byte" },
        { Dot, PngFiles.Whole(raw: r => r[..^5]), "Dot.png: damaged PNG image: its image data ends before the last row" },
        { Dot, PngFiles.Whole(raw: r => [.. r, 0, 0]), "Dot.png: damaged PNG image: more image data than its size holds" },
        { Dot, PngFiles.Whole(raw: r => [7, .. r[1..]]), "Dot.png: damaged PNG image: unknown row filter 7" },
        { Dot, PngFiles.Whole(damage: PngDamage.NotDeflate), "Dot.png: damaged PNG image: its image data cannot be inflated" },
        { Dot, PngFiles.Whole(colourType: 5), "Dot.png: damaged PNG image: unknown pixel format (colour type 5, bit depth 8" },
        { Dot, PngFiles.Whole(colourType: 3), "Dot.png: damaged PNG image: a palette image without its palette" },
    };

    [Theory]
    [MemberData(nameof(BrokenMedia))]
    public void AMediaFileWhoseSizesDoNotHoldIsAContentError(string file, byte[] bytes, string expected)
    {
        File.WriteAllBytes(Path.Combine(content.Root, file), bytes);
        var type = file.EndsWith(".wav", StringComparison.Ordinal) ? typeof(AudioClip) : typeof(Sprite);
        Assert.Null(host.Engine.Resources.Load(Path.ChangeExtension(file, null), type));
        Assert.Contains(expected, Assert.Single(log.Errors));
    }

    [Fact]
    public void AWholeGoodPngHasItsSize()
    {
        File.WriteAllBytes(Path.Combine(content.Root, Dot), PngFiles.Whole());
        var sprite = host.Engine.Resources.Load<Sprite>("Sprites/Dot")!;
        Assert.Equal((4, 4), (sprite.Width, sprite.Height));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AGoodWavHasItsLength()
    {
        File.WriteAllBytes(Path.Combine(content.Root, Clip), Wav(dataSize: 8000));
        var clip = host.Engine.Resources.Load<AudioClip>("Sound/Clip")!;
        Assert.Equal(0.5f, clip.Length);
        Assert.Empty(log.Errors);
    }

    private static byte[] Png(int width, int height, string chunk = "IHDR")
    {
        byte[] bytes = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. System.Text.Encoding.ASCII.GetBytes(chunk), 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Theory]
    [InlineData("1e39", "expected a number within the 32-bit float range, found 1e39")]
    [InlineData("-1e400", "expected a finite number, found -1e400")]
    public void ANumberAFloatCannotHoldIsRefusedInADataAsset(string value, string expected)
    {
        content.Write("Params/Bad.json", $$"""{ "type": "GameParam", "powRate": {{value}} }""");
        Assert.Null(host.Engine.Resources.Load<GameParam>("Params/Bad"));
        Assert.Equal($"Params/Bad.json: $.powRate: {expected}", Assert.Single(log.Errors));
    }

    [Fact]
    public void ALinkedFileOutsideTheRootIsRefused()
    {
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Secret.json"), """{ "name": "Secret" }""");
        File.CreateSymbolicLink(Path.Combine(content.Root, "Secret.json"), Path.Combine(outside, "Secret.json"));

        Assert.Null(host.Engine.Resources.Load<NodeTemplate>("Secret"));
        Assert.Equal("resource path \"Secret\" leaves the content root through a symbolic link", Assert.Single(log.Errors));
    }

    [Fact]
    public void ALinkedFolderOutsideTheRootIsRefused()
    {
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Secret.json"), """{ "name": "Secret" }""");
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Elsewhere"), Path.GetRelativePath(content.Root, outside));
        Assert.True(File.Exists(Path.Combine(content.Root, "Elsewhere", "Secret.json")));

        Assert.Null(host.Engine.Resources.Load<NodeTemplate>("Elsewhere/Secret"));
        Assert.Contains("leaves the content root through a symbolic link", Assert.Single(log.Errors));
    }

    [Fact]
    public void ALinkThatStaysInsideTheRootLoads()
    {
        content.Write("Parts/Real.json", """{ "name": "Real" }""");
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Alias"), "Parts");

        Assert.Equal("Real", host.Engine.Resources.Load<NodeTemplate>("Alias/Real")!.Root.Name);
        Assert.Empty(log.Errors);
    }
}
