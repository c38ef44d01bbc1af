using System.Globalization;
using Polarity.Game;

namespace Polarity.Bench;

/// <summary>
/// Plays every stage's stored solution and prints, per stage, the frame play ended, its outcome and the exact
/// bits of every body's final position and a hash of all body positions at every frame. Two builds whose
/// outputs are equal move every body along bit-identical paths. A stage that does not clear fails the run.
/// </summary>
internal static class Trajectories
{
    private const int MaxFrames = 60 * 20;

    public static int Run(TextWriter output)
    {
        int[] stages;
        using (var first = new ShippedStage(1))
        {
            stages = [.. first.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.stages.Select(s => s.stage)];
        }

        foreach (var stage in stages)
        {
            output.WriteLine(Play(stage));
        }

        return 0;
    }

    private static string Play(int stage)
    {
        using var run = new ShippedStage(stage);
        var bodies = run.Flow.players.ToArray();
        var hash = 2166136261u;
        while (run.Playing && run.PlayFrame < MaxFrames)
        {
            run.PlayStep();
            foreach (var body in bodies)
            {
                var p = body.Node.Position;
                hash = Mix(Mix(hash, BitConverter.SingleToUInt32Bits(p.X)), BitConverter.SingleToUInt32Bits(p.Z));
            }
        }

        run.EnsureCleared();
        var ends = string.Join(' ', bodies.Select(b => Bits(b.Node.Position)));
        return string.Create(CultureInfo.InvariantCulture, $"stage {stage,3}: {run.Flow.CurrentState} at frame {run.PlayFrame}, path {hash:x8}, ends {ends}");
    }

    /// <summary>FNV-1a over the four bytes: the same in every process, unlike <see cref="HashCode"/>.</summary>
    private static uint Mix(uint hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ ((value >> (8 * i)) & 0xff)) * 16777619u;
        }

        return hash;
    }

    private static string Bits(Vec3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({BitConverter.SingleToInt32Bits(p.X):x8},{BitConverter.SingleToInt32Bits(p.Y):x8},{BitConverter.SingleToInt32Bits(p.Z):x8})");
}
