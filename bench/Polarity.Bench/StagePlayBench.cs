using BenchmarkDotNet.Attributes;

namespace Polarity.Bench;

/// <summary>
/// Every frame of a shipped stage in play, played with its stored solution from the frame play begins to the
/// frame before the clear (the clear itself leaves play): frames with pole presses, magnet forces, bounces
/// and sounds. Stage 10 has two bodies and both poles. Allocated / op is the garbage of that whole span.
/// </summary>
[MemoryDiagnoser]
public class StagePlayBench
{
    private ShippedStage run = null!;
    private int frames;

    [Params(1, 10)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Measure()
    {
        using var dry = new ShippedStage(Stage);
        while (dry.Playing)
        {
            dry.PlayStep();
        }

        frames = dry.PlayFrame - 1;
    }

    [IterationSetup]
    public void Load() => run = new ShippedStage(Stage);

    [IterationCleanup]
    public void Unload() => run.Dispose();

    [Benchmark]
    public int PlayToTheClear()
    {
        for (var i = 0; i < frames; i++)
        {
            run.PlayStep();
        }

        return run.PlayFrame;
    }
}
