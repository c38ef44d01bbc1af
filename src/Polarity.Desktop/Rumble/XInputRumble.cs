using System.Runtime.InteropServices;

namespace Polarity.Desktop;

/// <summary>Windows XInput: the first connected controller's two motors run until the rumble's time is up.</summary>
internal sealed partial class XInputRumble : IRumbleMotor
{
    private const int Controllers = 4;
    private const uint Success = 0;
    private readonly uint user;
    private double stopAt = double.NaN;

    private XInputRumble(uint user) => this.user = user;

    public static XInputRumble? Find()
    {
        try
        {
            for (var user = 0u; user < Controllers; user++)
            {
                var still = default(Motors);
                if (XInputSetState(user, ref still) == Success)
                {
                    return new XInputRumble(user);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return null;
    }

    public bool Play(int milliseconds, double now)
    {
        var run = new Motors { Left = 0x6000, Right = 0xA000 };
        if (XInputSetState(user, ref run) != Success)
        {
            return false;
        }

        stopAt = now + (milliseconds / 1000.0);
        return true;
    }

    public void Update(double now)
    {
        if (now >= stopAt)
        {
            stopAt = double.NaN;
            var still = default(Motors);
            _ = XInputSetState(user, ref still);
        }
    }

    public void Dispose() => Update(double.PositiveInfinity);

    [StructLayout(LayoutKind.Sequential)]
    private struct Motors
    {
        public ushort Left;
        public ushort Right;
    }

    [LibraryImport("xinput1_4.dll")]
    private static partial uint XInputSetState(uint userIndex, ref Motors vibration);
}
