using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Polarity.Bench;

/// <summary>
/// Every frame of a shipped stage in play, played with its stored solution from the frame play begins to the
/// frame before the clear (the clear itself leaves play): frames with pole presses, magnet forces, bounces
/// and sounds. Stage 10 has two bodies and both poles, stages 16 and 23 gates that open and close, stage 30
/// three bodies. Allocated / op is the garbage of that whole span; Allocated / frame divides it by the span's
/// frames.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class StagePlayBench
{
    private ShippedStage run = null!;
    private int frames;

    [Params(1, 10, 16, 23, 30)]
    public int Stage { get; set; }

    /// <summary>The frames from the start of play to the frame before play ends.</summary>
    public static int FramesInPlay(int stage)
    {
        using var dry = new ShippedStage(stage);
        while (dry.Playing)
        {
            dry.PlayStep();
        }

        dry.EnsureCleared();
        return dry.PlayFrame - 1;
    }

    [GlobalSetup]
    public void Measure() => frames = FramesInPlay(Stage);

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

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new AllocatedPerFrameColumn());
    }
}
