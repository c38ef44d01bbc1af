using System.Globalization;

namespace Polarity.Bench;

/// <summary>
/// Plays stages with their stored solutions and counts the bytes this thread allocates in each frame of play,
/// from the frame play begins to the frame before the clear: the total, the frames that allocate and the
/// first of them, so a regression shows where it starts. The clear frame, which leaves play and writes the
/// save, is shown apart. A first play of each stage, not counted, runs the code once, as the benchmark's
/// warm-up does. A stage whose stored solution does not clear fails the run.
/// </summary>
internal static class AllocationProfile
{
    private const int MaxFrames = 60 * 20;
    private const int FramesListed = 12;

    public static int Run(TextWriter output, IReadOnlyList<int> stages)
    {
        var failed = false;
        foreach (var stage in stages)
        {
            var line = Play(stage, out var allocated);
            failed |= allocated > 0;
            output.WriteLine(line);
        }

        return failed ? 1 : 0;
    }

    private static string Play(int stage, out long total)
    {
        using (var warm = new ShippedStage(stage))
        {
            while (warm.Playing && warm.PlayFrame < MaxFrames)
            {
                warm.PlayStep();
            }

            warm.EnsureCleared();
        }

        using var run = new ShippedStage(stage);
        var frames = new List<(int Frame, long Bytes)>();
        total = 0;
        long clearFrame = 0;
        SettleCollector();
        while (run.PlayFrame < MaxFrames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.PlayStep();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!run.Playing)
            {
                clearFrame = bytes;
                break;
            }

            total += bytes;
            if (bytes > 0)
            {
                frames.Add((run.PlayFrame, bytes));
            }
        }

        run.EnsureCleared();
        var played = run.PlayFrame - 1;
        var listed = string.Join(' ', frames.Take(FramesListed).Select(f => $"{f.Frame}:{f.Bytes}"));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stage {stage,3}: {played} frames, {total} B, {(double)total / played:0.##} B/frame, {frames.Count} frames allocate {listed}; clear frame {clearFrame} B");
    }

    /// <summary>
    /// Setting two stages up allocates enough to start a background collection, which can still be running
    /// when play begins, the later the busier the machine. When it ends it retires this thread's allocation
    /// buffer, and the thread's count takes the buffer's unused rest as allocated in whatever frame that falls:
    /// a few kilobytes, the same for a stage, in a frame that allocated nothing. A blocking collection waits
    /// for one in flight, and with no buffer left to retire a later one cannot move the count.
    /// </summary>
    private static void SettleCollector()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
