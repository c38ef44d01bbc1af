using System.Buffers.Binary;
using System.IO.Compression;
using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// The save-file container: a 4-byte big-endian check sum in front of the serialised record, then optionally
/// raw deflate and scrambling over the whole. Files live in the persistent data folder; every operation
/// reports an <see cref="eResult"/> and never throws.
/// </summary>
public static class binarySaveLoad
{
    public enum eResult
    {
        Success = 0,
        Error = 1,
        FileNotFound = 2,
        IllegalCheckSum = 3,
    }

    private const int CheckSumSize = 4;
    private const int InflateChunkSize = 1024;

    /// <summary>
    /// The most a container may hold, on disk and inflated. A progress record is a few dozen bytes; the cap
    /// keeps a damaged or hostile file from filling memory.
    /// </summary>
    internal const int MaxFileSize = 64 * 1024;

    /// <summary>Compress the whole container (check sum included) with raw deflate.</summary>
    public static bool IsZipArchive
    {
        get => Switches.IsZipArchive;
        set => Switches.IsZipArchive = value;
    }

    /// <summary>Scramble the container bytes after compression and unscramble them before inflation.</summary>
    public static bool IsSimpleEncryption
    {
        get => Switches.IsSimpleEncryption;
        set => Switches.IsSimpleEncryption = value;
    }

    /// <summary>In-place scrambler used instead of the built-in one when set.</summary>
    public static Action<byte[]>? UserEncrypt
    {
        get => Switches.UserEncrypt;
        set => Switches.UserEncrypt = value;
    }

    /// <summary>In-place unscrambler used instead of the built-in one when set.</summary>
    public static Action<byte[]>? UserDecrypt
    {
        get => Switches.UserDecrypt;
        set => Switches.UserDecrypt = value;
    }

    /// <summary>The container switches belong to the current engine.</summary>
    private static ContainerSwitches Switches => EngineContext.Current.Values.Get<ContainerSwitches>();

    public static eResult Save(string filename, object data)
    {
        try
        {
            var container = Pack(data);
            if (container == null)
            {
                return eResult.Error;
            }

            AtomicFile.Write(PathOf(filename), container);
            return eResult.Success;
        }
        catch (Exception e)
        {
            return Fail(e);
        }
    }

    /// <summary>The file's bytes as <see cref="Save"/> writes them; none (logged) when they could not be read back.</summary>
    internal static byte[]? Pack(object data)
    {
        var payload = NrbfRecordWriter.Write(data);
        var container = new byte[payload.Length + CheckSumSize];
        payload.CopyTo(container, CheckSumSize);
        addCheckSum(container);

        // What could not be read back is not written: the file in place stays.
        if (TooLarge(container))
        {
            return null;
        }

        if (IsZipArchive)
        {
            container = Deflate(container);
            if (TooLarge(container))
            {
                return null;
            }
        }

        if (IsSimpleEncryption)
        {
            encrypt(container);
        }

        return container;
    }

    public static eResult Load<T>(string filename, out T? data)
        where T : class
    {
        data = null;
        try
        {
            var path = PathOf(filename);
            if (!File.Exists(path))
            {
                return eResult.FileNotFound;
            }

            var buffer = ReadCapped(path);
            if (buffer == null)
            {
                Log.Error($"save file is larger than {MaxFileSize} bytes");
                return eResult.Error;
            }

            if (IsSimpleEncryption)
            {
                decrypt(buffer);
            }

            if (IsZipArchive)
            {
                buffer = Inflate(buffer);
                if (buffer == null)
                {
                    Log.Error($"save file inflates to more than {MaxFileSize} bytes");
                    return eResult.Error;
                }
            }

            if (buffer.Length < CheckSumSize)
            {
                Log.Error("save file is shorter than its check sum");
                return eResult.Error;
            }

            if (!collateCheckSum(buffer))
            {
                Log.Error("illegal check sum");
                return eResult.IllegalCheckSum;
            }

            using var payload = new MemoryStream(buffer, CheckSumSize, buffer.Length - CheckSumSize, writable: false);
            data = NrbfRecordReader.Read<T>(payload);
            return eResult.Success;
        }
        catch (Exception e)
        {
            return Fail(e);
        }
    }

    /// <summary>Deletes the file; a file that is not there is no failure.</summary>
    public static void Delete(string filename)
    {
        try
        {
            File.Delete(PathOf(filename));
        }
        catch (DirectoryNotFoundException)
        {
            // No folder, so no file to delete.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Sum over bytes 4 to the end: xor in each byte, then shift left; only the last 31 bytes survive.</summary>
    internal static int caculateCheckSum(byte[] bytes)
    {
        uint sum = 0;
        for (var i = CheckSumSize; i < bytes.Length; i++)
        {
            sum = (sum ^ bytes[i]) << 1;
        }

        return unchecked((int)sum);
    }

    private static void addCheckSum(byte[] bytes) => BinaryPrimitives.WriteInt32BigEndian(bytes, caculateCheckSum(bytes));

    private static bool collateCheckSum(byte[] bytes) => BinaryPrimitives.ReadInt32BigEndian(bytes) == caculateCheckSum(bytes);

    private static void encrypt(byte[] bytes)
    {
        if (UserEncrypt != null)
        {
            UserEncrypt(bytes);
        }
        else
        {
            sampleEncrypt(bytes);
        }
    }

    private static void decrypt(byte[] bytes)
    {
        if (UserDecrypt != null)
        {
            UserDecrypt(bytes);
        }
        else
        {
            sampleEncrypt(bytes);
        }
    }

    /// <summary>Complements every byte; its own inverse.</summary>
    private static void sampleEncrypt(byte[] bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)~bytes[i];
        }
    }

    private static byte[] Deflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(bytes);
        }

        return output.ToArray();
    }

    private static bool TooLarge(byte[] container)
    {
        if (container.Length <= MaxFileSize)
        {
            return false;
        }

        Log.Error($"save data of {container.Length} bytes is larger than {MaxFileSize} bytes");
        return true;
    }

    /// <summary>The whole file in one read; none when it is larger than any progress file can be.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileSize)
        {
            return null;
        }

        var buffer = new byte[stream.Length];
        stream.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>Inflates through a 1024-byte chunk; none as soon as the output passes the size cap.</summary>
    private static byte[]? Inflate(byte[] bytes)
    {
        using var inflate = new DeflateStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[InflateChunkSize];
        int read;
        while ((read = inflate.Read(chunk)) > 0)
        {
            if (output.Length + read > MaxFileSize)
            {
                return null;
            }

            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }

    private static string PathOf(string filename) => Path.Combine(Application.PersistentDataPath, filename);

    /// <summary>Logs the failure's message: whatever the file system, the codecs or a user scrambler throw becomes Error.</summary>
    private static eResult Fail(Exception e)
    {
        Log.Error(e.Message);
        return eResult.Error;
    }
}
