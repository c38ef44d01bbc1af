using System.Globalization;
using Polarity.Host;
using Polarity.Replay;

namespace Polarity.Game;

/// <summary>
/// A run on screen: its clock over the field in whole seconds (from texts made once, so a frame allocates
/// nothing), the stage it is at and the last split against the best run, and each clear's recording for
/// keeping the run with its replays.
/// </summary>
public sealed class RunPlay
{
    /// <summary>The clock shows up to this many seconds; a longer run shows the last one with a plus.</summary>
    public const int ShownSeconds = 3600;

    private static string[]? clockTexts;
    private readonly Text? clock;
    private readonly Text? split;
    private readonly List<Recording> clears = [];
    private int shownSecond = -1;
    private string lastSplit = "";

    public RunPlay(StageRun run, Text? clock, Text? split)
    {
        Run = run;
        this.clock = clock;
        this.split = split;
        clockTexts ??= ClockTexts();
        clock?.Node.SetActive(true);
        split?.Node.SetActive(true);
        ShowStage();
    }

    public StageRun Run { get; }

    public IReadOnlyList<Recording> Clears => clears;

    /// <summary>One frame of the run: the clock moves unless play is paused.</summary>
    public void Tick(float seconds, bool paused)
    {
        Run.Tick(seconds, paused);
        var second = Math.Min((int)Run.Seconds, ShownSeconds);
        if (second != shownSecond && clock != null)
        {
            shownSecond = second;
            clock.text = clockTexts![second];
        }
    }

    /// <summary>The current stage cleared with <paramref name="clear"/>: its split shows against the best run.</summary>
    public void NoteClear(Recording clear, int presses)
    {
        var stage = Run.Stage;
        Run.NoteClear(presses, RunRecords.FileName(clear));
        clears.Add(clear);
        var against = Run.AgainstBest(stage) is { } delta ? " " + StageRun.Delta(delta) : "";
        lastSplit = string.Create(CultureInfo.InvariantCulture, $"{stage}: {StageRun.Clock(Run.SplitAt(stage) ?? 0f)}{against}");
        if (split != null)
        {
            split.text = string.Create(CultureInfo.InvariantCulture, $"STAGE {stage} / {Run.StageCount} · {lastSplit}");
        }
    }

    /// <summary>The stage the run plays next, with the last split while it plays.</summary>
    public void ShowStage()
    {
        if (split != null)
        {
            split.text = lastSplit.Length == 0
                ? string.Create(CultureInfo.InvariantCulture, $"STAGE {Run.Stage} / {Run.StageCount}")
                : string.Create(CultureInfo.InvariantCulture, $"STAGE {Run.Stage} / {Run.StageCount} · split {lastSplit}");
        }
    }

    public void Hide()
    {
        clock?.Node.SetActive(false);
        split?.Node.SetActive(false);
    }

    private static string[] ClockTexts()
    {
        var texts = new string[ShownSeconds + 1];
        for (var s = 0; s < ShownSeconds; s++)
        {
            texts[s] = string.Create(CultureInfo.InvariantCulture, $"RUN {s / 60}:{s % 60:00}");
        }

        texts[ShownSeconds] = string.Create(CultureInfo.InvariantCulture, $"RUN {ShownSeconds / 60}:00+");
        return texts;
    }
}
