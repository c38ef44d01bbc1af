using System.IO.Compression;
using Polarity.Save;

namespace Polarity.Tests.Save;

[Collection(nameof(SaveSandbox))]
public sealed class SaveFileFormatTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void Saved_record_is_the_check_sum_then_the_records()
    {
        Assert.True(GameData.Save(new GameData { stage = 7 }));

        Assert.Equal(ExpectedSaveFiles.Stage7, sandbox.FileBytes);
    }

    [Fact]
    public void Fresh_record_saves_a_null_version_and_loads_back_fresh()
    {
        Assert.Equal(binarySaveLoad.eResult.Success, binarySaveLoad.Save("gamedata", new GameData()));
        Assert.Equal(ExpectedSaveFiles.Fresh, sandbox.FileBytes);

        var loaded = GameData.Load();
        Assert.Equal(-1, loaded.stage);
        Assert.Null(loaded.Version);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Record_loads_back_under_every_switch(bool zip, bool scramble)
    {
        binarySaveLoad.IsZipArchive = zip;
        binarySaveLoad.IsSimpleEncryption = scramble;
        using var log = Polarity.Host.Log.Capture();

        Assert.True(GameData.Save(new GameData { stage = 7 }));
        var result = binarySaveLoad.Load<GameData>("gamedata", out var loaded);

        Assert.Equal(binarySaveLoad.eResult.Success, result);
        Assert.NotNull(loaded);
        Assert.Equal(7, loaded.stage);
        Assert.Equal("1.2.3", loaded.Version);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Zip_archive_is_raw_deflate_of_the_plain_file()
    {
        binarySaveLoad.IsZipArchive = true;

        GameData.Save(new GameData { stage = 7 });

        using var inflate = new DeflateStream(new MemoryStream(sandbox.FileBytes), CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        inflate.CopyTo(inflated);
        Assert.Equal(ExpectedSaveFiles.Stage7, inflated.ToArray());
    }

    [Fact]
    public void Built_in_scrambling_complements_every_byte_after_compression()
    {
        binarySaveLoad.IsZipArchive = true;
        GameData.Save(new GameData { stage = 7 });
        var compressed = sandbox.FileBytes;

        binarySaveLoad.IsSimpleEncryption = true;
        GameData.Save(new GameData { stage = 7 });

        Assert.Equal(compressed.Select(b => (byte)~b), sandbox.FileBytes);
    }

    [Fact]
    public void User_callbacks_replace_the_built_in_scrambler()
    {
        binarySaveLoad.IsSimpleEncryption = true;
        binarySaveLoad.UserEncrypt = bytes => Xor(bytes, 0x5A);
        binarySaveLoad.UserDecrypt = bytes => Xor(bytes, 0x5A);

        GameData.Save(new GameData { stage = 7 });

        Assert.Equal(ExpectedSaveFiles.Stage7.Select(b => (byte)(b ^ 0x5A)), sandbox.FileBytes);
        Assert.Equal(7, GameData.Load().stage);
    }

    private static void Xor(byte[] bytes, byte key)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= key;
        }
    }
}
