using BenchmarkDotNet.Attributes;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Bench;

/// <summary>
/// A clear's save of both files: what the frame that makes it pays (written at once, or handed to the writer
/// thread), and how long until both files and the folder are on disk.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private string folder = "";
    private SaveSlot slot = null!;
    private int stage;

    [Params(SaveMode.Immediate, SaveMode.OffThread)]
    public SaveMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "polarity-save-bench-" + Guid.NewGuid().ToString("N"));
        Application.Services = new HeadlessPlatformServices(folder, saves: Mode);
        slot = SaveSlot.Load(() => 30);
        slot.Profile.furthestCleared = 29;
        slot.Save(1);
        slot.Settle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        slot.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The save as the clear's frame makes it (off the thread, a save still being written takes the new one in turn).</summary>
    [Benchmark]
    public bool InTheFrame() => slot.Save(NextStage());

    /// <summary>From the clear until both files are on disk.</summary>
    [Benchmark]
    public bool UntilOnDisk() => slot.Save(NextStage()) && slot.Settle();

    private int NextStage() => stage = stage % 30 + 1;
}
