using Polarity.Host;
using Polarity.Save;

namespace Polarity.Tests.Save;

[Collection(nameof(SaveSandbox))]
public sealed class SaveFailureTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "shorter than its check sum", [0x00, 0x00, 0x00] },
        { "check sum only", [0x00, 0x00, 0x00, 0x00] },
        { "not a record", WithCheckSum("not a record"u8.ToArray()) },
        { "record cut short", WithCheckSum(ExpectedSaveFiles.Stage7Payload[..^1]) },
        { "bytes after the message end", WithCheckSum([.. ExpectedSaveFiles.Stage7Payload, 0x0B]) },
        { "another class", WithCheckSum(NrbfRecordWriter.Write(new OtherRecord())) },
        { "other member names", WithCheckSum(NrbfRecordWriter.Write(new RenamedMembers.GameData())) },
        { "other member types", WithCheckSum(NrbfRecordWriter.Write(new RetypedMembers.GameData())) },
    };

    public static TheoryData<string, Action<SaveSandbox>> UncreatableFiles => new()
    {
        { "missing data folder", s => SaveSandbox.UseDataFolder(Path.Combine(s.Folder, "missing")) },
        { "folder in the file's place", s => Directory.CreateDirectory(s.FilePath) },
    };

    [Fact]
    public void First_run_gives_a_fresh_record_silently()
    {
        using var log = Log.Capture();

        Assert.Equal(binarySaveLoad.eResult.FileNotFound, binarySaveLoad.Load<GameData>("gamedata", out var data));
        var fresh = GameData.Load();

        Assert.Null(data);
        Assert.Equal(-1, fresh.stage);
        Assert.Null(fresh.Version);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Damaged_check_sum_is_an_illegal_check_sum()
    {
        GameData.Save(new GameData { stage = 7 });
        var bytes = sandbox.FileBytes;
        bytes[0] ^= 0x01;
        File.WriteAllBytes(sandbox.FilePath, bytes);
        using var log = Log.Capture();

        Assert.Equal(binarySaveLoad.eResult.IllegalCheckSum, binarySaveLoad.Load<GameData>("gamedata", out var data));
        Assert.Null(data);
        Assert.Equal(["illegal check sum"], log.Errors);
        Assert.Equal(-1, GameData.Load().stage);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_an_error_and_no_progress(string what, byte[] file)
    {
        File.WriteAllBytes(sandbox.FilePath, file);
        using var log = Log.Capture();

        var result = binarySaveLoad.Load<GameData>("gamedata", out var data);

        Assert.True(result == binarySaveLoad.eResult.Error, what);
        Assert.Null(data);
        Assert.Single(log.Errors);
        Assert.Equal(-1, GameData.Load().stage);
    }

    [Fact]
    public void No_truncation_or_single_byte_damage_of_a_payload_throws()
    {
        var payload = ExpectedSaveFiles.Stage7Payload;
        var damaged = Enumerable.Range(0, payload.Length).Select(n => payload[..n])
            .Concat(Enumerable.Range(0, payload.Length).Select(i => Complemented(payload, i)));
        using var log = Log.Capture();

        foreach (var bytes in damaged)
        {
            File.WriteAllBytes(sandbox.FilePath, WithCheckSum(bytes));
            var errorsBefore = log.Errors.Count();

            var result = binarySaveLoad.Load<GameData>("gamedata", out var data);

            Assert.True(result is binarySaveLoad.eResult.Success or binarySaveLoad.eResult.Error);
            Assert.Equal(result == binarySaveLoad.eResult.Success, data != null);
            Assert.Equal(result == binarySaveLoad.eResult.Error, log.Errors.Count() > errorsBefore);
        }
    }

    [Fact]
    public void Locked_file_is_an_error()
    {
        GameData.Save(new GameData { stage = 7 });
        using var locked = new FileStream(sandbox.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var log = Log.Capture();

        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Load<GameData>("gamedata", out var data));
        Assert.Null(data);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Plain_file_read_as_zip_archive_is_an_error()
    {
        GameData.Save(new GameData { stage = 7 });
        binarySaveLoad.IsZipArchive = true;
        using var log = Log.Capture();

        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Load<GameData>("gamedata", out var data));
        Assert.Null(data);
        Assert.Single(log.Errors);
    }

    [Theory]
    [MemberData(nameof(UncreatableFiles))]
    public void Uncreatable_file_fails_the_save(string what, Action<SaveSandbox> arrange)
    {
        arrange(sandbox);
        var record = new GameData { stage = 7 };
        using var log = Log.Capture();

        Assert.False(GameData.Save(record), what);
        Assert.Equal("1.2.3", record.Version);
        Assert.Single(log.Errors);
        Assert.Empty(Directory.GetFiles(sandbox.Folder));
    }

    [Fact]
    public void Records_the_writer_cannot_express_are_not_written()
    {
        using var log = Log.Capture();

        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Save("gamedata", new NotMarkedSerializable()));
        Assert.Equal(binarySaveLoad.eResult.Error, binarySaveLoad.Save("gamedata", new UnsupportedMember()));

        Assert.Equal(2, log.Errors.Count());
        Assert.False(File.Exists(sandbox.FilePath));
    }

    [Fact]
    public void Save_killed_before_the_replace_keeps_the_previous_file()
    {
        GameData.Save(new GameData { stage = 3 });
        var previous = sandbox.FileBytes;
        AtomicFile.BeforeReplace = temp =>
        {
            Assert.Equal(previous, sandbox.FileBytes);
            Assert.Equal(ExpectedSaveFiles.Stage7, File.ReadAllBytes(temp));
            throw new IOException("killed");
        };
        using var log = Log.Capture();

        Assert.False(GameData.Save(new GameData { stage = 7 }));

        Assert.Equal(["killed"], log.Errors);
        Assert.Equal(previous, sandbox.FileBytes);
        Assert.Equal(3, GameData.Load().stage);
        Assert.Equal([sandbox.FilePath], Directory.GetFiles(sandbox.Folder));
    }

    [Fact]
    public void Temporary_file_left_by_a_crash_does_not_block_the_next_save()
    {
        File.WriteAllBytes(sandbox.FilePath + ".tmp", [0xDE, 0xAD]);

        Assert.True(GameData.Save(new GameData { stage = 7 }));

        Assert.Equal(ExpectedSaveFiles.Stage7, sandbox.FileBytes);
        Assert.Equal([sandbox.FilePath], Directory.GetFiles(sandbox.Folder));
    }

    [Fact]
    public void Saving_no_record_writes_nothing()
    {
        GameData.Save(new GameData { stage = 3 });
        var previous = sandbox.FileBytes;

        Assert.False(GameData.Save(null));

        Assert.Equal(previous, sandbox.FileBytes);
    }

    [Fact]
    public void Delete_removes_the_file_and_ignores_a_missing_one()
    {
        GameData.Save(new GameData { stage = 3 });
        using var log = Log.Capture();

        binarySaveLoad.Delete("gamedata");
        binarySaveLoad.Delete("gamedata");
        SaveSandbox.UseDataFolder(Path.Combine(sandbox.Folder, "missing"));
        binarySaveLoad.Delete("gamedata");

        Assert.False(File.Exists(sandbox.FilePath));
        Assert.Empty(log.Lines);
    }

    private static byte[] WithCheckSum(byte[] payload) => ExpectedSaveFiles.WithCheckSum(payload);

    private static byte[] Complemented(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] = (byte)~copy[index];
        return copy;
    }
}
