using System.Formats.Nrbf;
using System.IO.Compression;
using System.Text;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Tests.Save;

/// <summary>Progress files too large to be one, files from other builds, and the durability of a save.</summary>
[Collection(nameof(SaveSandbox))]
public sealed class SaveLimitsTests : IDisposable
{
    private const int LibraryNameAt = 22;
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>The stage-7 payload with another library name in record 2.</summary>
    private static byte[] WithLibrary(string name)
    {
        var payload = ExpectedSaveFiles.Stage7Payload;
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(payload.AsSpan(0, LibraryNameAt));
            writer.Write(name);
            writer.Write(payload.AsSpan(LibraryNameAt + 1 + "Polarity".Length));
        }

        return buffer.ToArray();
    }

    [Theory]
    [InlineData("")]
    [InlineData("a,b")]
    [InlineData("Polarity, Version=abc")]
    [InlineData(",,,=")]
    [InlineData("Polarity.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("魔法")]
    public void TheLibraryNameIsReadAndNotInterpreted(string library)
    {
        File.WriteAllBytes(sandbox.FilePath, ExpectedSaveFiles.WithCheckSum(WithLibrary(library)));
        Assert.Equal(binarySaveLoad.eResult.Success, binarySaveLoad.Load<GameData>("gamedata", out var data));
        Assert.Equal(7, data!.stage);
        Assert.Equal("1.2.3", data.Version);
    }

    [Fact]
    public void ALibraryNameLongerThanTheFileIsRefused()
    {
        var payload = WithLibrary("Polarity");
        payload[LibraryNameAt] = 0x7F;
        File.WriteAllBytes(sandbox.FilePath, ExpectedSaveFiles.WithCheckSum(payload[..40]));
        using var log = Log.Capture();
        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Load<GameData>("gamedata", out _));
        Assert.Equal(["save data has a text longer than the data"], log.Errors);
    }

    [Fact]
    public void TheFileWrittenIsTheRecordFormatTheRuntimeReads()
    {
        GameData.Save(new GameData { stage = 7 });
        var record = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(sandbox.FileBytes[4..]));
        Assert.Equal("GameData", record.TypeName.FullName);
        Assert.Equal(7, record.GetInt32("stage"));
        Assert.Equal("1.2.3", record.GetString("version"));
    }

    [Fact]
    public void AFileLargerThanAProgressFileCanBeIsNotRead()
    {
        var big = new byte[binarySaveLoad.MaxFileSize + 1];
        File.WriteAllBytes(sandbox.FilePath, big);
        using var log = Log.Capture();
        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Load<GameData>("gamedata", out var data));
        Assert.Null(data);
        Assert.Equal(["save file is larger than 65536 bytes"], log.Errors);
    }

    [Fact]
    public void ACompressedFileThatInflatesPastTheCapIsStoppedAtTheCap()
    {
        binarySaveLoad.IsZipArchive = true;
        using (var file = File.Create(sandbox.FilePath))
        using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize))
        {
            deflate.Write(new byte[64 * 1024 * 1024]);
        }

        Assert.True(new FileInfo(sandbox.FilePath).Length < binarySaveLoad.MaxFileSize);
        using var log = Log.Capture();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Load<GameData>("gamedata", out _));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 4 * binarySaveLoad.MaxFileSize);
        Assert.Equal(["save file inflates to more than 65536 bytes"], log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecordTooLargeToReadBackIsNotWrittenAndTheOldFileStays(bool compressed)
    {
        binarySaveLoad.IsZipArchive = compressed;
        GameData.Save(new GameData { stage = 3 });
        var before = sandbox.FileBytes;
        using var log = Log.Capture();
        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Save("gamedata", new HugeRecord()));
        Assert.Equal(before, sandbox.FileBytes);
        Assert.StartsWith("save data of ", Assert.Single(log.Errors));
    }

    [Fact]
    public void TheFolderIsFlushedAfterTheRename()
    {
        Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.Flush(sandbox.Folder));
        Assert.False(FolderSync.Flush(Path.Combine(sandbox.Folder, "missing")));
    }
}

#pragma warning disable CS0414 // the field exists only to be serialised
[Serializable]
internal sealed class HugeRecord
{
    private string text = new('x', binarySaveLoad.MaxFileSize);
}
#pragma warning restore CS0414
