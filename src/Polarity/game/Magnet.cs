using System.Runtime.CompilerServices;
using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>A fixed magnet: pushes bodies of its own pole and pulls the others inside its range.</summary>
public sealed class Magnet : Component
{
    public bool isN;
    public float pow;
    public MeshRenderer?[] renderers = [];
    public Material? matN;
    public Material? matS;
    public float range;
    private readonly CachedWorldPosition centre = new();

    public bool IsN => isN;

    public float Pow => pow;

    public float Range => range;

    /// <summary>The force on a body at <paramref name="pos"/> whose pole is north when <paramref name="isNOfTarget"/>.</summary>
    /// <remarks>Inlined into the caller's loop: passed by value, the position would be stored in halves and reloaded whole, a stall per call.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vec3 GetForce(Vec3 pos, bool isNOfTarget)
    {
        var diff = pos - centre.Of(Node);
        var d2 = (diff.X * diff.X) + (diff.Y * diff.Y) + (diff.Z * diff.Z);
        if (d2 >= range * range)
        {
            return Vector3Extension.zero;
        }

        var d = MathF.Sqrt(d2);
        var dir = d > 1e-5f ? diff / d : Vector3Extension.zero;
        var param = InGameScene.GameParam!;
        var full = pow * dir;
        var force = param.powType switch
        {
            PowType.Liner => full + ((Vector3Extension.zero - full) * Clamp01(d / range)),
            PowType.Square => full + ((Vector3Extension.zero - full) * Clamp01(d2 / (range * range))),
            _ => full,
        };
        force *= param.powRate;
        return isN == isNOfTarget ? force : -force;
    }

    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;
}
