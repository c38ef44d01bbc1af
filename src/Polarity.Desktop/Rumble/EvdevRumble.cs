using System.Runtime.InteropServices;

namespace Polarity.Desktop;

/// <summary>
/// Linux force feedback: the first /dev/input event device that offers a rumble effect gets one uploaded, and
/// each vibration plays it; the kernel ends it after its length.
/// </summary>
internal sealed partial class EvdevRumble : IRumbleMotor
{
    private const int OpenReadWrite = 2;
    private const int OpenNonBlocking = 0x800;
    private const ushort EventForceFeedback = 0x15;
    private const int ForceFeedbackRumble = 0x50;

    // _IOC(read, 'E', 0x20 + EV_FF, 16) and _IOW('E', 0x80, struct ff_effect of 48 bytes).
    private const uint GetForceFeedbackBits = (2u << 30) | (16u << 16) | (0x45u << 8) | (0x20u + EventForceFeedback);
    private const uint UploadEffect = (1u << 30) | (48u << 16) | (0x45u << 8) | 0x80u;

    private readonly int fd;
    private short effectId = -1;
    private int effectLength;

    private EvdevRumble(int fd) => this.fd = fd;

    public static EvdevRumble? Find()
    {
        string[] devices;
        try
        {
            devices = Directory.GetFiles("/dev/input", "event*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        Array.Sort(devices, StringComparer.Ordinal);
        foreach (var path in devices)
        {
            var fd = open(path, OpenReadWrite | OpenNonBlocking);
            if (fd < 0)
            {
                continue;
            }

            if (OffersRumble(fd))
            {
                return new EvdevRumble(fd);
            }

            _ = close(fd);
        }

        return null;
    }

    public bool Play(int milliseconds, double now)
    {
        if ((effectId < 0 || effectLength != milliseconds) && !Upload(milliseconds))
        {
            return false;
        }

        Span<byte> play = stackalloc byte[24];
        play.Clear();
        MemoryMarshal.Write(play[16..], EventForceFeedback);
        MemoryMarshal.Write(play[18..], (ushort)effectId);
        MemoryMarshal.Write(play[20..], 1);
        return write(fd, ref MemoryMarshal.GetReference(play), play.Length) == play.Length;
    }

    public void Update(double now)
    {
    }

    public void Dispose() => _ = close(fd);

    private static bool OffersRumble(int fd)
    {
        Span<byte> bits = stackalloc byte[16];
        bits.Clear();
        return ioctl(fd, GetForceFeedbackBits, ref MemoryMarshal.GetReference(bits)) >= 0
            && (bits[ForceFeedbackRumble / 8] & (1 << (ForceFeedbackRumble % 8))) != 0;
    }

    /// <summary>struct ff_effect: type, id, direction, trigger, replay (length, delay), then the rumble magnitudes at 16.</summary>
    private bool Upload(int milliseconds)
    {
        Span<byte> effect = stackalloc byte[48];
        effect.Clear();
        MemoryMarshal.Write(effect, (ushort)ForceFeedbackRumble);
        MemoryMarshal.Write(effect[2..], effectId);
        MemoryMarshal.Write(effect[10..], (ushort)milliseconds);
        MemoryMarshal.Write(effect[16..], (ushort)0x6000);
        MemoryMarshal.Write(effect[18..], (ushort)0xA000);
        if (ioctl(fd, UploadEffect, ref MemoryMarshal.GetReference(effect)) < 0)
        {
            return false;
        }

        effectId = MemoryMarshal.Read<short>(effect[2..]);
        effectLength = milliseconds;
        return true;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int ioctl(int fd, nuint request, ref byte argument);

    [LibraryImport("libc")]
    private static partial nint write(int fd, ref byte buffer, nint count);
}
