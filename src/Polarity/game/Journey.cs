using Polarity.Audio;
using Polarity.Framework;
using Polarity.Host;
using Polarity.Save;
using Polarity.UI;
using UtilityButton;

namespace Polarity.Game;

/// <summary>
/// The game around the stages: the title's menu (continue, levels, settings, quit after asking), the level
/// select, the settings, the "game complete" screen after the last stage, the ways out of play that the pause
/// menu offers, the menu and play tracks, and the fades between them. It sits beside the flow controller and
/// drives it through <see cref="InGameScene.PlayStage"/>.
/// </summary>
public sealed class Journey : SingletonComponent<Journey>
{
    /// <summary>Id of the fanfare of the "game complete" screen, loaded for that screen only.</summary>
    public const int CompleteSe = 10;

    private const float MusicFade = 1.0f;
    private const float QuitFade = 0.5f;
    private const string CompleteSePath = AudioManager.SePath + "Complete";

    public LevelSelectUI? levelSelect;
    public SettingsUI? settings;
    public CompleteUI? complete;
    public TestScript? diagnostics;

    /// <summary>The menus were reached from play (after the last stage): going back to the title fades.</summary>
    private bool fromPlay;

    private static InGameScene Flow => InGameScene.Instance!;

    public bool IsSettingsOpen => SettingsUI.IsOpen(settings);

    public bool IsLevelSelectOpen => levelSelect != null && IsLive(levelSelect) && levelSelect.Node.ActiveInHierarchy;

    /// <summary>The stage's par from the shipped solutions, or 0 when it has none.</summary>
    public static int Par(int stage) =>
        Engine.Current?.Resources.Load<StageSolutions>(StageSolutions.Path)?.For(stage)?.par ?? 0;

    public override void Start()
    {
        levelSelect?.Node.SetActive(false);
        settings?.Node.SetActive(false);
        complete?.Node.SetActive(false);
        if (Flow.Save is not { } save)
        {
            Log.Error($"{this}: the flow controller has no profile");
            return;
        }

        Flow.WayBack = LevelsAfterFailure;
        Flow.WayBackLabel = "LEVELS";
        GameSettings.Apply(save.Profile.settings);
        AudioManager.ListenerEnabled = true;
        AudioManager.EasyLoadAndPlayBgm(BGM.menu, MusicFade, null);
        Flow.titleUI?.SetMenu(ShowLevels, ShowSettingsFromTitle, Quit);
        levelSelect?.SetRun(StartRun);
        levelSelect?.SetWatch(Flow.WatchBestNext);
        Flow.titleUI?.SetNotice(save.Notice);
        RefreshTitle();
    }

    public void ShowFrameRate(bool on)
    {
        if (diagnostics != null)
        {
            diagnostics.Enabled = on;
        }
    }

    /// <summary>The settings over whatever shows (the pause menu opens them this way).</summary>
    public void OpenSettings(Action? onBack) => settings?.Show(onBack, ResetProgress);

    /// <summary>
    /// The level select over the paused stage: back returns to <paramref name="onBack"/>; picking a stage runs
    /// <paramref name="onLeave"/> once the screen is dark, then leaves the paused attempt for that stage.
    /// </summary>
    public void OpenLevels(Action? onBack, Action? onLeave) =>
        levelSelect?.Show(Flow.gameParam!.stageMax, Flow.Save!.Profile, stage => StageFade.Out(() =>
        {
            onLeave?.Invoke();
            levelSelect?.Hide();
            Flow.LeavePlay();
            Flow.PlayStage(stage);
        }), onBack);

    /// <summary>Leaves the stage on screen for the title, with the menu music; CONTINUE plays it again.</summary>
    public void LeaveToTitle()
    {
        Flow.LeavePlay();
        fromPlay = true;
        BackToTitle();
    }

    /// <summary>The title's quit question, where the title shows (the Q key asks the same).</summary>
    public void AskQuit()
    {
        if (Flow.titleUI is { Node.ActiveInHierarchy: true } title)
        {
            title.AskQuit();
        }
    }

    /// <summary>After the last stage's result: "game complete", then the level select.</summary>
    public void ShowComplete(Action hideResult)
    {
        fromPlay = true;
        StageFade.Around(() =>
        {
            hideResult();
            Flow.inGameUI?.Node.SetActive(false);
            AudioManager.EasyLoadAndPlayBgm(BGM.menu, MusicFade, null);
            var profile = Flow.Save!.Profile;
            var stageMax = Flow.gameParam!.stageMax;
            complete?.Show(stageMax, TotalSeconds(profile, stageMax), TotalPresses(profile, stageMax), LevelsAfterComplete);
            AudioManager.Instance?.LoadSe(CompleteSe, CompleteSePath);
            AudioManager.EasyPlaySe(CompleteSe);
        });
    }

    private void LevelsAfterComplete()
    {
        complete?.Hide();
        AudioManager.EasyReleseSE(CompleteSe);
        ShowLevels();
    }

    /// <summary>The way on from a failure notice: out of play to the level select, with the menu music.</summary>
    private void LevelsAfterFailure() => BackToLevels(null);

    /// <summary>Out of play to the level select, with the menu music; <paramref name="before"/> runs first.</summary>
    public void BackToLevels(Action? before)
    {
        before?.Invoke();
        Flow.LeavePlay();
        fromPlay = true;
        AudioManager.EasyLoadAndPlayBgm(BGM.menu, MusicFade, null);
        ShowLevels();
    }

    private void ShowLevels()
    {
        Flow.titleUI?.Node.SetActive(false);
        levelSelect?.Show(Flow.gameParam!.stageMax, Flow.Save!.Profile, Play, BackToTitle);
    }

    private void Play(int stage) => StageFade.Out(() =>
    {
        fromPlay = false;
        levelSelect?.Hide();
        Flow.PlayStage(stage);
    });

    /// <summary>MY STAGES: a proven stage of the player's own, played from the level select.</summary>
    public void PlayOwnStage(OwnStage stage) => StageFade.Out(() =>
    {
        fromPlay = false;
        levelSelect?.Hide();
        Flow.PlayOwnStage(stage);
    });

    // RUN on the level select, from the title or over a paused stage: that attempt is left for stage 1 of the run.
    private void StartRun() => StageFade.Out(() =>
    {
        fromPlay = false;
        levelSelect?.Hide();
        Flow.LeavePlay();
        Flow.StartRun();
    });

    private void BackToTitle()
    {
        if (!fromPlay)
        {
            ShowTitle();
            return;
        }

        fromPlay = false;
        StageFade.Around(ShowTitle);
    }

    private void ShowTitle()
    {
        Flow.inGameUI?.Node.SetActive(false);
        Flow.titleUI?.Node.SetActive(true);
        RefreshTitle();
        AudioManager.EasyLoadAndPlayBgm(BGM.menu, MusicFade, null);
    }

    private void ShowSettingsFromTitle() => OpenSettings(RefreshTitle);

    private void Quit()
    {
        AudioManager.EasyStopBgm(QuitFade);
        StageFade.Out(Application.Quit);
    }

    private void ResetProgress()
    {
        Flow.Save!.Profile.ResetProgress();
        Flow.Data!.stage = -1;
        Flow.SaveProgress();
        RefreshTitle();
    }

    private void RefreshTitle()
    {
        var resume = Flow.ResumeStage;
        var stage = resume < 1 || resume > Flow.gameParam!.stageMax ? 1 : resume;
        Flow.titleUI?.SetContinue(stage, firstStart: resume < 1 && Flow.Save!.Profile.furthestCleared == 0);
    }

    private static float TotalSeconds(Profile profile, int stageMax)
    {
        var total = 0f;
        for (var stage = 1; stage <= stageMax; stage++)
        {
            total += profile.Best(stage)?.seconds ?? 0f;
        }

        return total;
    }

    private static int TotalPresses(Profile profile, int stageMax)
    {
        var total = 0;
        for (var stage = 1; stage <= stageMax; stage++)
        {
            total += profile.Best(stage)?.presses ?? 0;
        }

        return total;
    }
}
