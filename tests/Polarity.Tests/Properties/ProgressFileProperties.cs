using System.Buffers.Binary;
using System.IO.Compression;
using CsCheck;
using Polarity.Host;
using Polarity.Save;
using Polarity.Tests.Save;

namespace Polarity.Tests.Properties;

/// <summary>
/// Damaged progress files, for two seconds: the reader never throws, a failure is never a success with no
/// record, and one load allocates little whatever the file claims.
/// </summary>
[Collection(nameof(SaveSandbox))]
public sealed class ProgressFileProperties : IDisposable
{
    private const int AllocationCap = 1 << 20;
    private static readonly int[] Extremes = [-8, -1, 0, 1, 2, int.MinValue, int.MaxValue, 0x7F, 0x80, 0xFFFF];
    private static readonly byte[][] Seeds = [ExpectedSaveFiles.Stage7, ExpectedSaveFiles.Fresh];
    private readonly SaveSandbox sandbox = new();
    private readonly bool console = Log.ConsoleEnabled;

    public ProgressFileProperties() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        Log.ConsoleEnabled = console;
        sandbox.Dispose();
    }

    private static readonly Gen<(int Op, int At, int Value)> Edit = Gen.Select(Gen.Int[0, 4], Gen.Int[0, 120], Gen.Int);

    /// <summary>
    /// A seed file (or random bytes), a few edits, a check sum made to fit or not, and how the container switches
    /// stand: when the file is not honest, it is not compressed or scrambled as the switches say.
    /// </summary>
    private static readonly Gen<(int Seed, byte[] Noise, (int Op, int At, int Value)[] Edits, bool FixCheckSum, bool Zip, bool Scramble, bool Honest)> Files =
        Gen.Select(Gen.Int[0, 2], Gen.Byte.Array[0, 120], Edit.Array[0, 6], Gen.Bool, Gen.Bool, Gen.Bool, Gen.Bool);

    [Fact]
    public void NoDamagedFileThrowsOrEscapesTheResultCodes()
    {
        Files.Sample(file =>
        {
            binarySaveLoad.IsZipArchive = file.Zip;
            binarySaveLoad.IsSimpleEncryption = file.Scramble;
            File.WriteAllBytes(sandbox.FilePath, Build(file));

            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var result = binarySaveLoad.Load<GameData>("gamedata", out var data);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, AllocationCap);
            Assert.True(Enum.IsDefined(result));
            Assert.Equal(result == binarySaveLoad.eResult.Success, data != null);
            Assert.NotNull(GameData.Load());
        }, time: 2, threads: 1);
    }

    private static byte[] Build((int Seed, byte[] Noise, (int Op, int At, int Value)[] Edits, bool FixCheckSum, bool Zip, bool Scramble, bool Honest) file)
    {
        var bytes = file.Seed < Seeds.Length ? [.. Seeds[file.Seed]] : file.Noise;
        foreach (var edit in file.Edits)
        {
            bytes = Apply(bytes, edit);
        }

        if (file.FixCheckSum && bytes.Length >= 4)
        {
            BinaryPrimitives.WriteInt32BigEndian(bytes, binarySaveLoad.caculateCheckSum(bytes));
        }

        if (file.Zip && file.Honest)
        {
            bytes = Deflated(bytes);
        }

        if (file.Scramble && file.Honest)
        {
            for (var i = 0; i < bytes.Length; i++)
            {
                bytes[i] = (byte)~bytes[i];
            }
        }

        return bytes;
    }

    private static byte[] Apply(byte[] bytes, (int Op, int At, int Value) edit)
    {
        var at = bytes.Length == 0 ? 0 : edit.At % bytes.Length;
        switch (edit.Op)
        {
            case 0 when bytes.Length > 0:
                bytes[at] ^= (byte)(edit.Value | 1);
                return bytes;
            case 1:
                return bytes[..(edit.At % (bytes.Length + 1))];
            case 2:
                return [.. bytes[..at], (byte)edit.Value, .. bytes[at..]];
            case 3 when at + 4 <= bytes.Length:
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), Extremes[(edit.Value & int.MaxValue) % Extremes.Length]);
                return bytes;
            case 4 when bytes.Length > 0:
                return [.. bytes[..at], .. bytes[(at + 1)..]];
            default:
                return bytes;
        }
    }

    private static byte[] Deflated(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(bytes);
        }

        return output.ToArray();
    }
}
