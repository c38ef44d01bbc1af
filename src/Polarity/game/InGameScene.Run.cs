using Polarity.Replay;

namespace Polarity.Game;

/// <summary>RUN: every stage in order on one clock, and its totals at the end.</summary>
public sealed partial class InGameScene
{
    private const string RunHeading = "YOUR RUN";
    private const string RunNote = "Every stage in order, on one clock";

    /// <summary>The run being played, or none.</summary>
    public StageRun? Run => run?.Run;

    /// <summary>Starts a run through every stage in order, from stage 1, against the best run kept.</summary>
    public void StartRun()
    {
        run?.Hide();
        run = new RunPlay(new StageRun(gameParam!.stageMax, save?.Profile.bestRun), runLine, runSplit);
        BeginPlay(1);
    }

    // A run goes straight on to its next stage; after the last, its totals, and it is kept when it is the best.
    private void RunOn()
    {
        if (!run!.Run.Finished)
        {
            run.ShowStage();
            SetupStage(gameData!.stage + 1);
            return;
        }

        var finished = run.Run;
        var before = finished.Best;
        var files = save != null ? RunRecords.Keep(save.Profile, finished, run.Clears) : null;
        if (files != null)
        {
            save!.KeepReplays(files.Written, files.Dropped);
            SaveProgress();
        }

        var line = finished.Summary(before, kept: files != null);
        var wayOn = WayBack;
        EndRun();
        if (lineUI == null)
        {
            wayOn();
            return;
        }

        lineUI.ShowHeaded(RunHeading, RunNote, line, WayBackLabel, wayOn);
    }

    private void EndRun()
    {
        run?.Hide();
        run = null;
    }
}
