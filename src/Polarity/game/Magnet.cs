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

    /// <summary>Whether <see cref="powType"/> is this magnet's force law; without it the game's law holds.</summary>
    public bool ownPowType;
    public PowType powType;
    private CachedWorldPosition centre = new();

    public bool IsN => isN;

    public float Pow => pow;

    public float Range => range;

    /// <summary>The force on a body at <paramref name="pos"/> whose pole is north when <paramref name="isNOfTarget"/>.</summary>
    public Vec3 GetForce(Vec3 pos, bool isNOfTarget) => ForceFrom(centre.Of(Node), pos, isNOfTarget, InGameScene.GameParam);

    /// <summary>
    /// The sum of <see cref="GetForce"/> over <paramref name="magnets"/> in list order, bit for bit. The centres
    /// are brought up to date first, so the summing loop holds no call: a call in it would send the running
    /// sum through memory on every pass, stored in parts and reloaded whole.
    /// </summary>
    public static Vec3 SumForces(List<Magnet> magnets, Vec3 pos, bool isNOfTarget, GameParam? param)
    {
        for (var i = 0; i < magnets.Count; i++)
        {
            var magnet = magnets[i];
            magnet.centre.Of(magnet.Node);
        }

        // A local: the parameter stays in memory, written back in parts and reloaded whole on every pass.
        var body = pos;
        var sum = Vec3.Zero;
        for (var i = 0; i < magnets.Count; i++)
        {
            var magnet = magnets[i];
            sum += magnet.ForceFrom(magnet.centre.Last, body, isNOfTarget, param);
        }

        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vec3 ForceFrom(Vec3 at, Vec3 pos, bool isNOfTarget, GameParam? param)
    {
        var diff = pos - at;
        var d2 = (diff.X * diff.X) + (diff.Y * diff.Y) + (diff.Z * diff.Z);
        if (d2 >= range * range)
        {
            return Vector3Extension.zero;
        }

        var d = MathF.Sqrt(d2);
        var dir = d > 1e-5f ? diff / d : Vector3Extension.zero;
        var full = pow * dir;
        var force = (ownPowType ? powType : param!.powType) switch
        {
            PowType.Liner => full + ((Vector3Extension.zero - full) * Clamp01(d / range)),
            PowType.Square => full + ((Vector3Extension.zero - full) * Clamp01(d2 / (range * range))),
            _ => full,
        };
        force *= param!.powRate;
        return isN == isNOfTarget ? force : -force;
    }

    /// <remarks>Inlined always: the summing loop must hold no call.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;
}
