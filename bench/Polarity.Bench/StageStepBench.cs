using BenchmarkDotNet.Attributes;
using Jitter2;
using Polarity.Host.Physics;

namespace Polarity.Bench;

/// <summary>
/// One physics step of a shipped stage in play (its bodies launched, a pole held, every contact callback) against
/// the physics library's own floor: an empty Jitter2 world in the game's solve mode, and an empty world of ours.
/// </summary>
[MemoryDiagnoser]
public class StageStepBench
{
    private World library = null!;
    private PhysicsWorld empty = null!;
    private ShippedStage stage = null!;

    [Params(1, 10)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        library = new World { SolveMode = SolveMode.Deterministic };
        empty = new PhysicsWorld();
        stage = new ShippedStage(Stage);
        for (var i = 0; i < 30; i++)
        {
            stage.PlayStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stage.Dispose();
        empty.Dispose();
        library.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyLibraryWorld() => library.Step(PhysicsWorld.DefaultStepLength, false);

    [Benchmark]
    public void EmptyWorld() => empty.Step(PhysicsWorld.DefaultStepLength);

    [Benchmark]
    public void StageStep() => stage.Engine.Physics!.Step(PhysicsWorld.DefaultStepLength);
}
