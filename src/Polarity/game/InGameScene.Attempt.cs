using Polarity.Controls;
using Polarity.Effects;
using Polarity.Host;
using Polarity.Replay;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>An attempt from the pole presses to its end: a miss, a clear, a restart, and where each leads.</summary>
public sealed partial class InGameScene
{
    /// <summary>
    /// The same stage from its start, from any point of an attempt (played, lost, cleared, shown): pending
    /// waits are dropped and the screens over the field close. Nothing happens while a stage is loading.
    /// </summary>
    public void RestartStage()
    {
        if (state == State.Wait)
        {
            return;
        }

        if (state == State.InGame && !watching)
        {
            run?.Run.NoteRestart(presses);
        }

        rewatch = watched;
        DropAttempt();
        if (restartUI != null)
        {
            Retry(restartUI, RestartDelay);
        }
        else
        {
            Retry();
        }

        state = State.Wait;
    }

    /// <summary>
    /// Takes an attempt that has just ended back into play, for the stage runner's restore: the waits its end
    /// started are dropped and the stage runs again. The bodies, clocks and poles are the caller's to put back.
    /// </summary>
    public void ResumePlay()
    {
        if (state is not (State.Clear or State.GameOver) || stageManager == null)
        {
            return;
        }

        afterAttempt.Routine.Stop();
        afterClear.Routine.Stop();
        resultWaitsForSave = false;
        stageManager.Enabled = true;
        state = State.InGame;
    }

    // Ends what the current attempt has pending: its waits, the replay, held poles and the screens over the field.
    private void DropAttempt()
    {
        resultWaitsForSave = false;
        afterAttempt.Routine.Stop();
        afterClear.Routine.Stop();
        afterRetryScreen.Routine.Stop();
        solutionReplay?.End();
        solutionReplay?.prompt?.Node.SetActive(false);
        EndWatch();
        bestGhost?.End();
        ReleaseMagnet();
        resultUI?.Node.SetActive(false);
        retryUI?.Node.SetActive(false);
        restartUI?.Node.SetActive(false);
        ratingUI?.Node.SetActive(false);
        lineUI?.Node.SetActive(false);
    }

    private void Retry() => Retry(retryUI, RetryDelay);

    private void Retry(ResultUI? screen, float delay)
    {
        retryScreen = screen;
        screen?.Show(null, null);
        afterRetryScreen.Start(Wait.Seconds(delay));
    }

    private void ReloadStage()
    {
        if (rewatch is { } replay)
        {
            rewatch = null;
            Watch(replay, HideRetryScreen);
            return;
        }

        SetupStage(StageNo, HideRetryScreen);
    }

    private void HideRetryScreen() => retryScreen?.Hide();

    private void OnMagnet(bool isN)
    {
        presses++;
        StageAttempt.Instance?.NotePole(isN ? MagnetState.N : MagnetState.S);
        foreach (var player in players)
        {
            player.SetMagnetState(isN ? MagnetState.N : MagnetState.S);
        }

        stageManager?.MagnetOnOff(true);
    }

    private void ReleaseMagnet()
    {
        StageAttempt.Instance?.NotePole(MagnetState.None);
        foreach (var player in players)
        {
            player.SetMagnetState(MagnetState.None);
        }

        stageManager?.MagnetOnOff(false);
    }

    private void OnRestart()
    {
        if (state == State.InGame)
        {
            RestartStage();
        }
    }

    /// <summary>A hazard reports that <paramref name="player"/> touched it.</summary>
    public void OnGameOver(Player player)
    {
        if (state != State.InGame)
        {
            return;
        }

        player.Rigidbody.Velocity = Vec3.Zero;
        lossFeedback?.Play();
        EffectProduceExtention.PlayEffectProduce(player, EffectEventType.Failuer);
        player.Node.SetActive(false);
        players.Remove(player);
        if (players.Count > 0)
        {
            return;
        }

        if (stageManager?.StageParam != null)
        {
            EffectProduceExtention.PlayEffectProduce(stageManager.StageParam, EffectEventType.Failuer);
        }

        state = State.GameOver;
        EndStep = StageAttempt.Instance?.StepsSinceLaunch ?? 0;
        if (!watching)
        {
            run?.Run.NoteMiss(presses);
        }

        stageManager!.Enabled = false;
        afterAttempt.Start(Wait.Seconds(GameOverDelay));
    }

    // After a miss: the offer to show the solution when the player is stuck, or a retry. A replay that missed
    // (its line no longer clears) is not the player's miss.
    private void AfterAttempt()
    {
        if (watched != null)
        {
            ShowWatchEnd(cleared: false);
            return;
        }

        var offered = !watching && solutionReplay != null && solutionReplay.OfferAfterMiss(StageNo, presses > 0, HasLine, Retry, ShowSolution);
        solutionReplay?.End();
        if (!offered)
        {
            Retry();
        }
    }

    /// <summary>A player reports that it entered a goal.</summary>
    public void OnGameClear(Player player, Goal goal)
    {
        if (state != State.InGame)
        {
            return;
        }

        state = State.Clear;
        EndStep = StageAttempt.Instance?.StepsSinceLaunch ?? 0;
        stageManager!.Enabled = false;
        if (ownStage != null || !watching)
        {
            AttemptSeconds = StageAttempt.Instance?.SinceLaunch ?? stageManager.StageTime;
        }

        if (ownStage != null)
        {
            KeepOwnClear(ownStage);
        }
        else if (!watching)
        {
            save?.Profile.RecordClear(gameData!.stage, presses, AttemptSeconds, Journey.Par(gameData.stage), GameSettings.Speed);
            KeepClear();
            if (LastClear != null)
            {
                run?.NoteClear(LastClear, presses);
            }

            SaveProgress();
            solutionReplay?.OnCleared();
        }

        player.Rigidbody.Velocity = Vec3.Zero;
        player.Enabled = false;
        if (stageManager.StageParam != null)
        {
            EffectProduceExtention.PlayEffectProduce(stageManager.StageParam, EffectEventType.Success);
        }

        afterClear.Start(Wait.Seconds(ClearDelay));
    }

    // The clear's replay enters the stage's record table before the profile that names it is written.
    private void KeepClear()
    {
        if (StageAttempt.Instance is not { } attempt)
        {
            return;
        }

        LastClear = AttemptRecording.Of(attempt, gameData!.stage, cleared: true, EndStep);
        if (save != null && ClearRecords.Keep(save.Profile, LastClear, attempt.Path) is { } files)
        {
            save.KeepReplays(files.Written, files.Dropped);
            bestGhost?.OnBestKept(gameData.stage, BestClear(gameData.stage), LastClear, attempt.Path);
        }
    }

    private void OnClearDelayEnded()
    {
        if (watched != null)
        {
            ShowWatchEnd(cleared: true);
            return;
        }

        if (watching)
        {
            ShowLine();
            return;
        }

        if (save is { Settled: false })
        {
            resultWaitsForSave = true;
            return;
        }

        if (ownStage != null)
        {
            resultUI?.Show(LevelsAfterOwnStage, null, null, null);
            return;
        }

        if (run != null)
        {
            RunOn();
            return;
        }

        resultUI?.Show(NextStage, null, BestClear(gameData!.stage) != null ? WatchBest : null, LastClear != null ? ExportLastClear : null);
        if (gameData!.stage == gameParam!.stageMax)
        {
            ratingUI?.Show(storeUrl.Length > 0 ? OpenStore : null);
        }
    }

    private void NextStage()
    {
        if (gameData!.stage == gameParam!.stageMax && Journey.Instance is { IsDestroyed: false } journey)
        {
            journey.ShowComplete(() => resultUI?.Hide());
            return;
        }

        SetupStage(gameData.stage + 1, () => resultUI?.Hide());
    }
}
