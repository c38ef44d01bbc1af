using Polarity.Host;

namespace Polarity.Game;

/// <summary>A stage of the player's own, played outside the journey.</summary>
public sealed partial class InGameScene
{
    /// <summary>
    /// Leaves the menus for a stage of the player's own. It stands outside the journey: the saved stage, unlocks
    /// and records stay as they are, and after a clear the way on is the level select.
    /// </summary>
    public void PlayOwnStage(OwnStage stage)
    {
        ownStage = stage;
        solutionReplay?.Forget(OwnStageNo);
        Engine.Resources.Provide(StageManager.StagePath(OwnStageNo), stage.Template);
        BeginPlay(OwnStageNo);
    }

    /// <summary>The file of the own stage in play, for the designers' watch; none for a journey's stage.</summary>
    public string? OwnStageFile => ownStage?.File;

    /// <summary>Reads the own stage in play again and restarts it; the error, when it cannot, keeps the last good version.</summary>
    public string? ReloadOwnStage()
    {
        if (ownStage?.Reload?.Invoke() is not { } reloaded)
        {
            return null;
        }

        if (reloaded.Stage is not { } stage)
        {
            return reloaded.Error ?? "The stage cannot be read.";
        }

        ownStage = stage;
        Engine.Resources.Provide(StageManager.StagePath(OwnStageNo), stage.Template);
        RestartStage();
        return null;
    }

    /// <summary>The number an own stage plays under; no stage of the journey has it.</summary>
    public const int OwnStageNo = 0;

    /// <summary>What the stage label shows over a stage of the player's own.</summary>
    public const string OwnStageLabel = "MINE";

    /// <summary>The stage on screen is one of the player's own.</summary>
    public bool PlayingOwnStage => ownStage != null;

    /// <summary>The name of the own stage on screen; none for a journey's stage.</summary>
    public string? OwnStageTitle => ownStage?.Title;

    // An own stage's record sits in the profile beside the journey's; no replay is kept for it.
    private void KeepOwnClear(OwnStage stage)
    {
        if (watching || save == null || stage.Key is not { } key)
        {
            return;
        }

        save.Profile.RecordOwnClear(key.Id, key.Hash, presses, AttemptSeconds, stage.Par, GameSettings.Speed);
        SaveProgress();
    }

    private void LevelsAfterOwnStage()
    {
        if (Journey.Instance is { IsDestroyed: false } journey)
        {
            journey.BackToLevels(() => resultUI?.Hide());
        }
    }
}
