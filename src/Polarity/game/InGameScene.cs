using Polarity.Audio;
using Polarity.Effects;
using Polarity.Framework;
using Polarity.Host;
using Polarity.Replay;
using Polarity.Save;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// The controller of the game scene: runs each attempt at a stage from loading to clear or game over and moves
/// on to the next stage or the same one again.
/// </summary>
public sealed partial class InGameScene : SingletonComponent<InGameScene>
{
    public const float FEVERMAX = 100.0f;

    private const float GameOverDelay = 1.0f;
    private const float RetryDelay = 0.7f;
    private const float RestartDelay = 0.15f;
    private const float ClearDelay = 1.0f;
    private const float MusicFade = 1.0f;
    private const int FallbackStage = 1;
    private const string CommonScene = "Common";

    public GameParam? gameParam;
    public StageManager? stageManager;
    public ResultUI? resultUI;
    public InGameUI? inGameUI;
    public TitleUI? titleUI;
    public ResultUI? retryUI;

    /// <summary>Shown for a restart the player asked for; the retry screen stands in when there is none.</summary>
    public ResultUI? restartUI;
    public RatingUI? ratingUI;
    public NoticeUI? noticeUI;

    /// <summary>Ends the "show me" replay: the line it played, and TRY IT.</summary>
    public NoticeUI? lineUI;
    public EffectController? feverEffect;
    public BodyLossFeedback? lossFeedback;
    public SolutionReplay? solutionReplay;

    /// <summary>A run's clock and its stage and split line, over the field while a run is on.</summary>
    public Text? runLine;
    public Text? runSplit;

    /// <summary>The faint ghost of the stage's best clear; made at start with the show-me ghost material.</summary>
    private BestGhost? bestGhost;
    public List<Player> players = [];

    /// <summary>The game's page in a store, opened by the rating prompt; empty when the game has none.</summary>
    public string storeUrl = "";
    private float feverValue;
    private State state;
    private GameData? gameData;
    private OwnStage? ownStage;
    private SaveSlot? save;
    private int presses;

    // The attempt on screen is the "show me" replay or a kept replay: its clear is help, never the player's.
    private bool watching;
    private RunPlay? run;

    // The kept replay on screen, and the one the next stage set up plays instead of the player.
    private Recording? watched;
    private Recording? watchNext;

    // Counts stage setups and departures from play, so a setup overtaken by leaving play builds nothing.
    private int setupCount;

    // The waits at the end of an attempt, made once: ending an attempt allocates nothing. Leaving play cancels them.
    private readonly DelayedCall afterAttempt;
    private readonly DelayedCall afterClear;
    private readonly DelayedCall afterRetryScreen;
    private ResultUI? retryScreen;
    private Recording? rewatch;
    private bool halfSpeed;

    // The clear's result screen waits for its save to be on disk: once it shows, a kill loses nothing.
    private bool resultWaitsForSave;

    public enum State
    {
        Wait = 0,
        InGame = 1,
        Clear = 2,
        GameOver = 3,
    }

    public static GameParam? GameParam => IsLive(instance) ? instance!.gameParam : null;

    public State CurrentState => state;

    public float FeverValue => feverValue;

    public GameData? Data => gameData;

    /// <summary>Where a notice's button leads, and its label: the title unless another screen takes its place.</summary>
    public Action WayBack { get; set; }

    public string WayBackLabel { get; set; } = "TITLE";

    public InGameScene()
    {
        WayBack = BackToTitle;
        afterAttempt = new DelayedCall(this, AfterAttempt);
        afterClear = new DelayedCall(this, OnClearDelayEnded);
        afterRetryScreen = new DelayedCall(this, ReloadStage);
    }

    /// <summary>The progress and profile files, loaded at start.</summary>
    public SaveSlot? Save => save;

    /// <summary>Pole presses in the current attempt.</summary>
    public int Presses => presses;

    /// <summary>Stage time of the current attempt: when it cleared, the time of the clear.</summary>
    public float AttemptSeconds { get; private set; }

    /// <summary>The recording of the player's last clear, for EXPORT; none before one.</summary>
    public Recording? LastClear { get; private set; }

    /// <summary>The physics step after the launch in which the last attempt ended.</summary>
    public int EndStep { get; private set; }

    public override void Awake()
    {
        if (!IsLive(SceneManager.Instance))
        {
            SceneManager.LoadScene(CommonScene);
            return;
        }

        base.Awake();
    }

    public override void Start()
    {
        save = SaveSlot.Load(() => gameParam!.stageMax);
        gameData = save.Progress;
        if (StageWatch.Requested)
        {
            Node.AddComponent<StageWatch>();
        }

        state = State.Wait;
        inGameUI?.Node.SetActive(false);
        resultUI?.Node.SetActive(false);
        retryUI?.Node.SetActive(false);
        restartUI?.Node.SetActive(false);
        ratingUI?.Node.SetActive(false);
        titleUI?.Show(OnTitleClosed);
        if (stageManager != null)
        {
            stageManager.AttemptClock = static () => StageAttempt.Instance?.SinceLaunch ?? 0f;
        }

        HandViewToScreens();
        bestGhost = Node.AddComponent<BestGhost>();
        bestGhost.material = solutionReplay?.ghost;
        if (inGameUI != null)
        {
            inGameUI.onMagnet = OnMagnet;
            inGameUI.releaseMagnet = ReleaseMagnet;
            inGameUI.restart = OnRestart;
        }
    }

    private void OnTitleClosed() => BeginPlay(ResumeStage);

    private void BeginPlay(int stageNo)
    {
        inGameUI?.Node.SetActive(true);
        if (watchNext is { } replay && replay.Stage == stageNo)
        {
            watchNext = null;
            Watch(replay);
        }
        else
        {
            SetupStage(stageNo);
        }

        AudioManager.ListenerEnabled = true;
        AudioManager.EasyLoadAndPlayBgm(BGM.bgm, MusicFade, null);
    }

    /// <summary>Leaves the menus for <paramref name="stageNo"/>, as the title's PLAY does for the saved stage.</summary>
    public void PlayStage(int stageNo) => BeginPlay(stageNo);

    private int StageNo => ownStage != null ? OwnStageNo : gameData!.stage;

    /// <summary>Where play goes on: the current stage, or after a clear the next one (stage 1 after the last).</summary>
    public int ResumeStage => state == State.Clear && !watching && ownStage == null ? NextStageNo : gameData!.stage;

    /// <summary>
    /// Saves progress and profile, the progress with <see cref="ResumeStage"/>; false when the save is known to
    /// have failed. The first failure of each kind is told in a notice whose OK goes back to what was showing.
    /// </summary>
    public bool SaveProgress() => save?.Save(ResumeStage) ?? false;

    /// <summary>Saves, and waits until the save is on disk; true when it is.</summary>
    public bool SaveProgressNow() => SaveProgress() && save!.Settle();

    /// <summary>A save that failed off this thread is told in the frame after.</summary>
    public override void Update()
    {
        if (save?.UntoldTrouble() is { } line)
        {
            TellSaveTrouble(line);
        }

        if (resultWaitsForSave && save!.Settled)
        {
            resultWaitsForSave = false;
            OnClearDelayEnded();
        }

        run?.Tick(Engine.Time.DeltaTime, Engine.Time.TimeScale <= 0f);
    }

    private void TellSaveTrouble(string line)
    {
        Log.Warning("told the player: " + line);
        if (noticeUI is { IsShown: false })
        {
            noticeUI.Show(line + "\n" + SaveTroubles.WayOn, "OK", null);
        }
    }

    private int NextStageNo => gameData!.stage + 1 > gameParam!.stageMax ? FallbackStage : gameData.stage + 1;

    /// <summary>Tells the player of a failure in one line, with a button that leads back.</summary>
    public void ShowNotice(string message)
    {
        if (noticeUI == null)
        {
            WayBack();
            return;
        }

        noticeUI.Show(message, WayBackLabel, WayBack);
    }

    /// <summary>
    /// Leaves play: no attempt runs, poles are released and the play screens are hidden. Left after a clear,
    /// play continues at the next stage.
    /// </summary>
    public void LeavePlay()
    {
        EndRun();
        gameData!.stage = ResumeStage;
        ownStage = null;
        state = State.Wait;
        setupCount++;
        DropAttempt();
        inGameUI?.Node.SetActive(false);
    }

    /// <summary>Leaves play and takes the stage away, so that nothing of it runs behind the menus.</summary>
    public void StopPlay()
    {
        LeavePlay();
        stageManager?.ClearStage();
        players.Clear();
    }

    /// <summary>Leaves whatever screen was up for the title; the next play starts from the saved stage.</summary>
    private void BackToTitle()
    {
        LeavePlay();
        titleUI?.Show(OnTitleClosed);
    }

    private void OpenStore() => Application.OpenURL(storeUrl);

    public override void OnApplicationPause(bool paused) => SaveProgress();

    public override void OnApplicationQuit() => SaveProgressNow();

    public override void OnDestroy()
    {
        base.OnDestroy();
        save?.Dispose();
    }
}
