using Polarity.Host;
using Polarity.Replay;
using Polarity.Save;

namespace Polarity.Game;

/// <summary>The replays played in place of the player (the "show me" solution and a kept best clear) and EXPORT.</summary>
public sealed partial class InGameScene
{
    /// <summary>The attempt on screen is the "show me" replay or a kept replay.</summary>
    public bool Watching => watching;

    /// <summary>The attempt on screen is a kept replay (WATCH BEST).</summary>
    public bool WatchingReplay => watched != null;

    /// <summary>The best kept clear of <paramref name="stage"/>, to watch or export; none without one.</summary>
    public ClearRecord? BestClear(int stage) => RecordTable.Best(save?.Profile.Best(stage));

    /// <summary>
    /// Reads the best clear's replay of <paramref name="stage"/> for the next play of that stage to show; false,
    /// with a notice, when it cannot be read.
    /// </summary>
    public bool WatchBestNext(int stage)
    {
        var best = BestClear(stage);
        var replay = best == null ? null : ClearRecords.Load(best);
        if (replay == null || replay.Stage != stage || replay.StageHash != AttemptRecording.HashOf(Engine.Resources.Root, stage))
        {
            Log.Warning($"the best replay of stage {stage} cannot be watched");
            noticeUI?.Show($"The best replay of stage {stage} cannot be played: its file is missing, damaged or from another version of the stage.", "OK", null);
            return false;
        }

        watchNext = replay;
        return true;
    }

    /// <summary>WATCH BEST on the result screen: the best clear of the stage just played, from its start.</summary>
    public void WatchBest()
    {
        if (!WatchBestNext(gameData!.stage))
        {
            return;
        }

        DropAttempt();
        BeginPlay(gameData.stage);
    }

    /// <summary>EXPORT: the last clear's replay as a file of its own in the data folder's "exports", and a notice naming it.</summary>
    public void ExportLastClear()
    {
        if (LastClear == null)
        {
            return;
        }

        var path = ReplayFiles.ExportPath(LastClear, DateTime.Now);
        var written = ReplayFiles.Write(path, LastClear);
        if (written)
        {
            Log.Info("replay exported as " + path);
        }

        noticeUI?.Show(written ? $"Replay saved in the data folder:\n{ReplayFiles.ExportFolder}/{Path.GetFileName(path)}" : "The replay could not be saved (the log says why).", "OK", null);
    }

    /// <summary>While a kept replay plays: half speed or full speed (the physics steps, and so the replay, stay the same).</summary>
    public void ToggleHalfSpeed()
    {
        if (watched != null && Engine.Time.TimeScale > 0f)
        {
            halfSpeed = !halfSpeed;
            Engine.Time.TimeScale = halfSpeed ? 0.5f : 1f;
        }
    }

    /// <summary>
    /// SHOW ME is open while a stage plays that has a stored line; on an own stage always, which plays its proven
    /// line or says it has none.
    /// </summary>
    public bool CanShowMe => state != State.Wait && solutionReplay != null && (ownStage != null || HasLine);

    /// <summary>The stage on screen has a line to show: an own stage its proven line, a journey stage its stored one.</summary>
    private bool HasLine => ownStage != null ? ownStage.Line is { Count: > 0 } : solutionReplay?.HasSolution(gameData!.stage) == true;

    private IReadOnlyList<PolePress>? LineToShow => ownStage != null ? ownStage.Line : solutionReplay?.StoredLine(gameData!.stage);

    /// <summary>Plays the current stage's line for the player to watch; the offer is not made again there.</summary>
    public void ShowMe()
    {
        if (!CanShowMe)
        {
            return;
        }

        if (!HasLine)
        {
            TellNoLine();
            return;
        }

        DropAttempt();
        solutionReplay!.MarkAsked(StageNo);
        ShowSolution();
    }

    // A kept replay plays the stage: the player's buttons hide, the recorded poles press the controls.
    private void Watch(Recording replay, Action? loaded = null) => SetupStage(replay.Stage, () =>
    {
        loaded?.Invoke();
        watching = true;
        watched = replay;
        StageAttempt.Instance?.Feed.Set(replay.Changes);
        solutionReplay?.ShowControls(false);
        if (solutionReplay?.marks is { } marks)
        {
            marks.Node.SetActive(true);
            marks.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"BEST CLEAR · {replay.Seconds:0.00} s\nH half speed · R restart · Esc pause");
        }
    });

    private void EndWatch()
    {
        if (watched == null)
        {
            return;
        }

        watched = null;
        StageAttempt.Instance?.Feed.Set([]);
        solutionReplay?.ShowControls(true);
        solutionReplay?.marks?.Node.SetActive(false);
        FullSpeed();
    }

    // Half speed ends with the replay; when the pause menu holds the game it hands half speed back on resuming,
    // so the next attempt set up ends it again.
    private void FullSpeed()
    {
        if (halfSpeed && Engine.Time.TimeScale > 0f)
        {
            halfSpeed = false;
            Engine.Time.TimeScale = 1f;
        }
    }

    // The kept replay ended (a clear, or a miss when the stage plays differently): what it was, and PLAY.
    private void ShowWatchEnd(bool cleared)
    {
        var replay = watched!;
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Best clear of stage {replay.Stage}\n{replay.Seconds:0.00} s · {replay.Presses} {(replay.Presses == 1 ? "press" : "presses")}");
        EndWatch();
        if (noticeUI == null)
        {
            TryIt();
            return;
        }

        noticeUI.Show(cleared ? line : line + "\nThis replay did not clear the stage here.", "PLAY", TryIt);
    }

    private void ShowSolution()
    {
        run?.Run.NoteHelp();
        SetupStage(StageNo, () => watching = solutionReplay?.Begin(LineToShow) ?? false);
    }

    // An own stage kept without its proof has no line: the notice says so, and TRY IT plays it from its start.
    private void TellNoLine()
    {
        Log.Warning("Show me: the own stage has no proven line");
        if (noticeUI == null)
        {
            RestartStage();
            return;
        }

        noticeUI.Show("This stage has no proven line to show.", "TRY IT", RestartStage);
    }

    // The replay reached the goal: its line on a screen of its own, and TRY IT plays the stage from its start.
    private void ShowLine()
    {
        var line = solutionReplay?.Summary() ?? "";
        solutionReplay?.End();
        if (lineUI == null)
        {
            TryIt();
            return;
        }

        lineUI.Show(line, "TRY IT", TryIt);
    }

    private void TryIt() => SetupStage(StageNo);
}
