using Polarity.Host;
using Polarity.Save;

namespace Polarity.Tests.Save;

/// <summary>
/// A private data folder (version "1.2.3") for one test; puts back the platform services and the container's
/// static switches when disposed.
/// </summary>
public sealed class SaveSandbox : IDisposable
{
    private readonly IPlatformServices previousServices = Application.Services;
    private readonly bool previousZip = binarySaveLoad.IsZipArchive;
    private readonly bool previousEncryption = binarySaveLoad.IsSimpleEncryption;
    private readonly Action<byte[]>? previousEncrypt = binarySaveLoad.UserEncrypt;
    private readonly Action<byte[]>? previousDecrypt = binarySaveLoad.UserDecrypt;
    private readonly Action<string>? previousBeforeReplace = AtomicFile.BeforeReplace;

    public SaveSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "polarity-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        UseDataFolder(Folder);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, "gamedata");

    public byte[] FileBytes => File.ReadAllBytes(FilePath);

    public static void UseDataFolder(string folder) => Application.Services = new HeadlessPlatformServices(folder, "1.2.3");

    public void Dispose()
    {
        Application.Services = previousServices;
        binarySaveLoad.IsZipArchive = previousZip;
        binarySaveLoad.IsSimpleEncryption = previousEncryption;
        binarySaveLoad.UserEncrypt = previousEncrypt;
        binarySaveLoad.UserDecrypt = previousDecrypt;
        AtomicFile.BeforeReplace = previousBeforeReplace;
        Directory.Delete(Folder, recursive: true);
    }
}
