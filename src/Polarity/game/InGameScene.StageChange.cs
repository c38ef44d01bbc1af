using Polarity.Host;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>A stage change, as one routine: the screen darkens, the stage is loaded and built, a frame passes, the attempt begins.</summary>
public sealed partial class InGameScene
{
    private void SetupStage(int stageNo, Action? loadedCallback = null)
    {
        state = State.Wait;
        watching = false;
        EndWatch();
        if (stageNo != OwnStageNo || ownStage == null)
        {
            ownStage = null;
            stageNo = stageNo < 1 || stageNo > gameParam!.stageMax ? FallbackStage : stageNo;
        }

        feverValue = 0f;
        inGameUI?.EndToggled();
        if (ownStage != null)
        {
            inGameUI?.SetStage(OwnStageLabel);
        }
        else
        {
            inGameUI?.SetStage(stageNo);
            gameData!.stage = stageNo;
            SaveProgress();
        }

        var change = new StageChange(stageManager!);
        change.Run(ChangeStage(change, stageNo, ++setupCount, loadedCallback));
    }

    // A stage change: the screen darkens, the stage is loaded and built with its bodies held for the look, a
    // frame passes, then the picture comes back and the attempt begins.
    private IEnumerator<StageChange.Step> ChangeStage(StageChange change, int stageNo, int setup, Action? loadedCallback)
    {
        yield return StageChange.Darken;
        if (Overtaken(setup))
        {
            yield break;
        }

        stageManager!.Enabled = false;
        yield return StageChange.Load(StageManager.StagePath(stageNo));
        if (Overtaken(setup))
        {
            yield break;
        }

        if (!stageManager.CreateStage(change.Loaded, gameParam))
        {
            StageFade.In();
            OnStageFailed(stageNo);
            yield break;
        }

        players = [.. stageManager.Bodies];
        StageAttempt.Instance?.Hold(stageManager.StageParam!, players);
        yield return StageChange.NextFrame;
        if (Overtaken(setup))
        {
            yield break;
        }

        stageManager.Enabled = true;
        StageFade.In();
        FullSpeed();
        loadedCallback?.Invoke();
        bestGhost?.Begin(stageNo, watching ? null : BestClear(stageNo), save?.Profile.settings.ghost ?? false);
        presses = 0;
        state = State.InGame;
        if (!watching)
        {
            inGameUI?.TakeHeld();
        }
    }

    // The player left play (or another change began) since this change began: it builds and starts nothing
    // behind the menus, and the picture comes back.
    private bool Overtaken(int setup)
    {
        if (setup == setupCount)
        {
            return false;
        }

        StageFade.In();
        return true;
    }

    /// <summary>The flow stays in Wait; the player is told and offered the way back.</summary>
    private void OnStageFailed(int stageNo)
    {
        Log.Error($"stage {stageNo} could not be loaded");
        ShowNotice($"Stage {stageNo} could not be loaded.");
    }
}
