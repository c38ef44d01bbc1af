using Polarity.Controls;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>What the play screens show, read from the flow, the attempt and the stage on screen.</summary>
public sealed partial class InGameScene : IPlayView
{
    int IPlayView.Stage => gameData?.stage ?? 0;

    bool IPlayView.InPlay => state == State.InGame;

    float IPlayView.SinceLaunch => StageAttempt.Instance?.SinceLaunch ?? 0f;

    float IPlayView.TimeLimit => StageAttempt.Instance?.TimeLimit ?? 0f;

    bool IPlayView.PoleHeld => inGameUI is { HeldPole: not MagnetState.None };

    int IPlayView.Par => ownStage?.Par ?? (gameData == null ? 0 : Journey.Par(gameData.stage));

    string? IPlayView.OwnStageTitle => OwnStageTitle;

    object? IPlayView.StageShown => stageManager?.StageParam;

    string IPlayView.HintText => HintOnScreen?.text ?? "";

    Sprite? IPlayView.HintPicture => HintOnScreen?.picture;

    float IPlayView.TextScale => GameSettings.TextScale;

    private StageHint? HintOnScreen => stageManager?.StageParam?.GetComponent<StageHint>();

    // Every play screen of the loaded scenes reads the flow through its view, every settings screen the player's settings.
    private void HandViewToScreens()
    {
        foreach (var screen in Engine.Scenes.FindComponents<IPlayScreen>(includeInactive: true))
        {
            screen.View = this;
        }

        foreach (var screen in Engine.Scenes.FindComponents<ISettingsScreen>(includeInactive: true))
        {
            screen.Settings = PlayerSettings.Shared;
        }
    }
}
