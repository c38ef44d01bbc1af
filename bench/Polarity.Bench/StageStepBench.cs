using BenchmarkDotNet.Attributes;
using Jitter2;
using Polarity.Host.Physics;

namespace Polarity.Bench;

/// <summary>
/// The physics steps of a shipped stage in motion: the second after its bodies launched, stepped as the game
/// steps it (poses synced, contacts tracked and delivered to the stage's components), against the same solid
/// bodies in a bare Jitter2 world with the same table sizes (<see cref="BareStageWorld"/>). Between the two,
/// the game's world stepped alone, without the scene's syncs and callbacks. Each op steps from the same
/// moment after a fresh start of the stage.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SteadyCode))]
public class StageStepBench
{
    /// <summary>Steps of one op: a second of play.</summary>
    public const int Steps = 50;

    private ShippedStage stage = null!;
    private World bare = null!;

    [Params(1, 10, 16, 23, 30)]
    public int Stage { get; set; }

    [IterationSetup]
    public void Launch()
    {
        stage = new ShippedStage(Stage);
        stage.PlayToLaunch();
        bare = BareStageWorld.Of(stage);

        // The set-up's garbage is collected here, not inside the measured steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [IterationCleanup]
    public void Unload()
    {
        bare.Dispose();
        stage.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareLibraryWorld()
    {
        for (var i = 0; i < Steps; i++)
        {
            bare.Step(PhysicsWorld.DefaultStepLength, false);
        }
    }

    [Benchmark]
    public void GameWorldAlone()
    {
        var world = ((Host.PhysicsScene)stage.Engine.Physics!).World;
        world.ContactListener = null;
        for (var i = 0; i < Steps; i++)
        {
            world.Step(PhysicsWorld.DefaultStepLength);
        }
    }

    [Benchmark]
    public void StageStep()
    {
        var physics = stage.Engine.Physics!;
        for (var i = 0; i < Steps; i++)
        {
            physics.Step(PhysicsWorld.DefaultStepLength);
        }
    }
}
