using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Bench;

/// <summary>
/// The magnet force sum of one physics step, 10 bodies × 100 magnets placed in a live stage, against the same
/// formula inlined over plain arrays (the floor any form of it can reach). <see cref="Reach"/> sets how many of
/// the magnets reach a body: every one, about a fifth, or about one in fifty as in the shipped stages.
/// </summary>
[MemoryDiagnoser]
public class MagnetForceBench
{
    public enum MagnetReach
    {
        Everywhere,
        Fifth,
        Fiftieth,
    }

    private const int Bodies = 10;
    private const int Magnets = 100;
    private readonly Vec3[] bodies = new Vec3[Bodies];
    private readonly Vec3[] centres = new Vec3[Magnets];
    private readonly float[] pows = new float[Magnets];
    private readonly float[] ranges = new float[Magnets];
    private readonly bool[] poles = new bool[Magnets];
    private ShippedStage stage = null!;
    private List<Magnet> magnets = null!;
    private GameParam param = null!;
    private SceneNode mover = null!;
    private int step;

    [Params(MagnetReach.Everywhere, MagnetReach.Fifth, MagnetReach.Fiftieth)]
    public MagnetReach Reach { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = new ShippedStage(1);
        param = stage.Flow.gameParam!;
        var root = StageManager.Instance!.StageParam!.Node;
        magnets = [];
        for (var i = 0; i < Magnets; i++)
        {
            var node = stage.Engine.CreateNode($"magnet{i}", root);
            node.LocalPosition = new Vec3(-4.5f + (9f * (i % 10) / 9f), 0.4f, -8f + (16f * (i / 10) / 9f));
            var magnet = node.AddComponent<Magnet>();
            magnet.isN = i % 3 == 0;
            magnet.pow = 4f + (i % 7);
            magnet.range = Reach switch
            {
                MagnetReach.Everywhere => 30f,
                MagnetReach.Fifth => 2f + (i % 4),
                _ => 0.6f + (0.3f * (i % 4)),
            };
            magnets.Add(magnet);
            centres[i] = node.Position;
            pows[i] = magnet.pow;
            ranges[i] = magnet.range;
            poles[i] = magnet.isN;
        }

        mover = stage.Engine.CreateNode("body", root);
        for (var b = 0; b < Bodies; b++)
        {
            bodies[b] = new Vec3(-4f + (0.9f * b), 0.4f, -7f + (1.5f * b));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    /// <summary>As in play: a body has moved since the last step (as the physics sync moves them), then every body sums its forces.</summary>
    [Benchmark]
    public Vec3 ForceSum()
    {
        mover.LocalPosition = bodies[step++ % Bodies];
        var total = Vec3.Zero;
        for (var b = 0; b < Bodies; b++)
        {
            total += Magnet.SumForces(magnets, bodies[b], b % 2 == 0, param);
        }

        return total;
    }

    [Benchmark(Baseline = true)]
    public Vec3 PlainArrays()
    {
        var total = Vec3.Zero;
        var powType = param.powType;
        var powRate = param.powRate;
        for (var b = 0; b < Bodies; b++)
        {
            var sum = Vec3.Zero;
            for (var i = 0; i < Magnets; i++)
            {
                sum += Force(bodies[b] - centres[i], pows[i], ranges[i], powType, powRate, poles[i] == (b % 2 == 0));
            }

            total += sum;
        }

        return total;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vec3 Force(Vec3 diff, float pow, float range, PowType powType, float powRate, bool samePole)
    {
        var d2 = (diff.X * diff.X) + (diff.Y * diff.Y) + (diff.Z * diff.Z);
        if (d2 >= range * range)
        {
            return Vec3.Zero;
        }

        var d = MathF.Sqrt(d2);
        var dir = d > 1e-5f ? diff / d : Vec3.Zero;
        var full = pow * dir;
        var force = powType switch
        {
            PowType.Liner => full + ((Vec3.Zero - full) * Clamp01(d / range)),
            PowType.Square => full + ((Vec3.Zero - full) * Clamp01(d2 / (range * range))),
            _ => full,
        };
        force *= powRate;
        return samePole ? force : -force;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;
}
