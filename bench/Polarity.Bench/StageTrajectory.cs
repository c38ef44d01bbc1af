using System.Globalization;

namespace Polarity.Bench;

/// <summary>
/// One stage's stored solution played to its end: the outcome, the frame play ended, a hash of every body's
/// position at every frame and the exact bits of every body's final position. Two builds that give equal
/// trajectories move every body along bit-identical paths.
/// </summary>
internal sealed record StageTrajectory(int Stage, string Outcome, int Frame, uint Path, string Ends)
{
    private const int MaxFrames = 60 * 20;

    /// <summary>Plays the stage's stored solution; throws, naming the stage, when it does not clear.</summary>
    public static StageTrajectory Measure(int stage)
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
        return new StageTrajectory(stage, run.Flow.CurrentState.ToString(), run.PlayFrame, hash, ends);
    }

    /// <summary>The stages that have a stored solution, in order.</summary>
    public static int[] SolvedStages()
    {
        using var first = new ShippedStage(1);
        return [.. first.Engine.Resources.Load<Polarity.Game.StageSolutions>(Polarity.Game.StageSolutions.Path)!.stages.Select(s => s.stage)];
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"stage {Stage,3}: {Outcome} at frame {Frame}, path {Path:x8}, ends {Ends}");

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
