namespace Polarity.Save;

/// <summary>How one engine's save containers are packed: compression, scrambling and a scrambler of its own.</summary>
internal sealed class ContainerSwitches
{
    public bool IsZipArchive { get; set; }

    public bool IsSimpleEncryption { get; set; }

    public Action<byte[]>? UserEncrypt { get; set; }

    public Action<byte[]>? UserDecrypt { get; set; }
}
