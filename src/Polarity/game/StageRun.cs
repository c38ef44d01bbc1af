using System.Globalization;
using Polarity.Save;

namespace Polarity.Game;

/// <summary>
/// A run through every stage in order in one go. Its clock counts every attempt, misses and restarts
/// included, and stops only while play is paused; each clear adds a split, compared with the best run's
/// split at the same stage. Watching the solution marks the run as helped, and a helped run is never kept.
/// </summary>
public sealed class StageRun
{
    private readonly BestRun? best;
    private readonly RunSplit[] splits;
    private int cleared;

    public StageRun(int stageCount, BestRun? best)
    {
        StageCount = Math.Max(1, stageCount);
        this.best = best is { } b && b.splits.Count == StageCount ? b : null;
        splits = new RunSplit[StageCount];
    }

    public int StageCount { get; }

    /// <summary>Seconds on the run's clock.</summary>
    public float Seconds { get; private set; }

    public int Presses { get; private set; }

    public int Misses { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>The solution was shown during the run: it still plays on, but is not kept as a best.</summary>
    public bool Helped { get; private set; }

    /// <summary>Stages cleared so far; the next stage to play is one past it.</summary>
    public int Cleared => cleared;

    public bool Finished => cleared == StageCount;

    /// <summary>The stage the run plays now (1-based).</summary>
    public int Stage => Math.Min(cleared + 1, StageCount);

    public BestRun? Best => best;

    /// <summary>Advances the clock by a frame's seconds; a paused frame, or a finished run, does not count.</summary>
    public void Tick(float seconds, bool paused)
    {
        if (!paused && !Finished && seconds > 0f)
        {
            Seconds += seconds;
        }
    }

    public void NoteMiss(int presses)
    {
        Misses++;
        Presses += presses;
    }

    public void NoteRestart(int presses)
    {
        Restarts++;
        Presses += presses;
    }

    public void NoteHelp() => Helped = true;

    /// <summary>The current stage is cleared with <paramref name="presses"/>; the split is the clock now.</summary>
    public void NoteClear(int presses, string replay)
    {
        if (Finished)
        {
            return;
        }

        Presses += presses;
        splits[cleared] = new RunSplit { stage = cleared + 1, seconds = Seconds, replay = replay };
        cleared++;
    }

    /// <summary>The clock at the clear of stage <paramref name="stage"/>, or none before it.</summary>
    public float? SplitAt(int stage) => stage >= 1 && stage <= cleared ? splits[stage - 1].seconds : null;

    /// <summary>This run's split at <paramref name="stage"/> less the best run's: negative is ahead; none without both.</summary>
    public float? AgainstBest(int stage) =>
        SplitAt(stage) is { } split && best != null ? split - best.splits[stage - 1].seconds : null;

    /// <summary>A finished, unhelped run quicker than the best one (or the first) as the profile keeps it; else none.</summary>
    public BestRun? AsBetterBest()
    {
        if (!Finished || Helped || (best != null && Seconds >= best.seconds))
        {
            return null;
        }

        return new BestRun { seconds = Seconds, presses = Presses, misses = Misses, splits = [.. splits] };
    }

    /// <summary>The result screen's lines: the totals, and how the run stands against <paramref name="before"/>.</summary>
    public string Summary(BestRun? before, bool kept)
    {
        var totals = string.Create(CultureInfo.InvariantCulture, $"RUN COMPLETE · {StageCount} stages\n{Clock(Seconds)} · {Presses} {(Presses == 1 ? "press" : "presses")} · {Misses} {(Misses == 1 ? "miss" : "misses")}");
        var standing = kept ? (before == null ? "First run kept as your best." : $"New best run: {Delta(Seconds - before.seconds)} on {Clock(before.seconds)}.")
            : Helped ? "The solution was shown: not kept as a best run."
            : before != null ? $"Best run {Clock(before.seconds)} ({Delta(Seconds - before.seconds)})."
            : "";
        return standing.Length > 0 ? totals + "\n" + standing : totals;
    }

    /// <summary>A run time as m:ss.hh.</summary>
    public static string Clock(float seconds)
    {
        var hundredths = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    /// <summary>"+1.20" behind or "-0.35" ahead, in seconds.</summary>
    public static string Delta(float seconds) =>
        (seconds >= 0f ? "+" : "-") + MathF.Abs(seconds).ToString("0.00", CultureInfo.InvariantCulture);
}
