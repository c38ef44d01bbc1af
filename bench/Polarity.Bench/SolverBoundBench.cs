using BenchmarkDotNet.Attributes;
using Jitter2;
using Polarity.Game;
using Polarity.Host.Physics;
using Polarity.Runner;

namespace Polarity.Bench;

/// <summary>
/// The physics bound of the solver: one timeline of a shipped stage (its stored solution, from the runner's first
/// frame to the clear) as the solver replays it, against the same number of physics steps of the stage's solid
/// bodies in a bare Jitter2 world with the game's table sizes (<see cref="BareStageWorld"/>, from the launch).
/// A replay on a new runner and on a reset one, as the judge plays them: <see cref="Replays"/> back to back per
/// invocation (the harness collects garbage before each one, which would leave every lone replay cold caches).
/// One over an op's time is timelines per second on one core.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SteadyCode))]
public class SolverBoundBench
{
    private ShippedStage launched = null!;
    private List<PolePress> line = [];
    private StageRunner reused = null!;
    private World bare = null!;

    private const int Replays = 16;

    [Params(1, 13, 16, 23, 30)]
    public int Stage { get; set; }

    /// <summary>Physics steps of one replay of the line, the runner's set-up and the look before the launch included.</summary>
    public long Steps { get; private set; }

    [GlobalSetup]
    public void Measure()
    {
        launched = new ShippedStage(Stage);
        launched.PlayToLaunch();
        line = [.. launched.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(Stage)!.Timeline()];
        reused = new StageRunner(Stage);
        reused.Play(line);
        Steps = reused.Engine.Time.PhysicsStepCount;
    }

    [GlobalCleanup]
    public void Unload()
    {
        reused.Dispose();
        launched.Dispose();
    }

    // Only the bare world needs a set-up per op; the replays run back to back, as the solver plays them.
    [IterationSetup(Target = nameof(BareLibraryWorld))]
    public void Build()
    {
        bare = BareStageWorld.Of(launched);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [IterationCleanup(Target = nameof(BareLibraryWorld))]
    public void Drop() => bare.Dispose();

    [Benchmark(Baseline = true)]
    public void BareLibraryWorld()
    {
        for (var i = 0L; i < Steps; i++)
        {
            bare.Step(PhysicsWorld.DefaultStepLength, false);
        }
    }

    [Benchmark(OperationsPerInvoke = Replays)]
    public bool FreshRunner()
    {
        var cleared = true;
        for (var i = 0; i < Replays; i++)
        {
            cleared &= StageRunner.Run(Stage, line).Cleared;
        }

        return cleared;
    }

    [Benchmark(OperationsPerInvoke = Replays)]
    public bool ResetRunner()
    {
        var cleared = true;
        for (var i = 0; i < Replays; i++)
        {
            reused.Reset();
            cleared &= reused.Play(line).Cleared;
        }

        return cleared;
    }
}
