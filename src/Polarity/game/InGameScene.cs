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
public sealed class InGameScene : SingletonComponent<InGameScene>
{
    public const float FEVERMAX = 100.0f;

    private const float GameOverDelay = 1.0f;
    private const float RetryDelay = 0.7f;
    private const float RestartDelay = 0.15f;
    private const float ClearDelay = 1.0f;
    private const float MusicFade = 1.0f;
    private const int FallbackStage = 1;
    private const string CommonScene = "Common";
    private const string RunHeading = "YOUR RUN";
    private const string RunNote = "Every stage in order, on one clock";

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
    private float score;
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

    public float Score => score;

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

    /// <summary>The run being played, or none.</summary>
    public StageRun? Run => run?.Run;

    /// <summary>Starts a run through every stage in order, from stage 1, against the best run kept.</summary>
    public void StartRun()
    {
        run?.Hide();
        run = new RunPlay(new StageRun(gameParam!.stageMax, save?.Profile.bestRun), runLine, runSplit);
        BeginPlay(1);
    }

    /// <summary>Leaves the menus for <paramref name="stageNo"/>, as the title's PLAY does for the saved stage.</summary>
    public void PlayStage(int stageNo) => BeginPlay(stageNo);

    /// <summary>
    /// Leaves the menus for a stage of the player's own. It stands outside the journey: the saved stage, unlocks
    /// and records stay as they are, and after a clear the way on is the level select.
    /// </summary>
    public void PlayOwnStage(OwnStage stage)
    {
        ownStage = stage;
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

        if (reloaded.Template is not { } template)
        {
            return reloaded.Error ?? "The stage cannot be read.";
        }

        ownStage = ownStage with { Template = template };
        Engine.Resources.Provide(StageManager.StagePath(OwnStageNo), template);
        RestartStage();
        return null;
    }

    /// <summary>The number an own stage plays under; no stage of the journey has it.</summary>
    public const int OwnStageNo = 0;

    /// <summary>What the stage label shows over a stage of the player's own.</summary>
    public const string OwnStageLabel = "MINE";

    /// <summary>The stage on screen is one of the player's own.</summary>
    public bool PlayingOwnStage => ownStage != null;

    private int StageNo => ownStage != null ? OwnStageNo : gameData!.stage;

    /// <summary>Where play goes on: the current stage, or after a clear the next one (stage 1 after the last).</summary>
    public int ResumeStage => state == State.Clear && !watching && ownStage == null ? NextStageNo : gameData!.stage;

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

    /// <summary>The current stage can be shown: it has a stored line and is not loading.</summary>
    public bool CanShowMe => state != State.Wait && solutionReplay != null && solutionReplay.HasSolution(gameData!.stage);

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

        score = 0f;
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

        var setup = ++setupCount;
        StageFade.Out(() =>
        {
            // The player left play while the screen darkened: no stage is built behind the menus.
            if (setup != setupCount)
            {
                StageFade.In();
                return;
            }

            LoadStage(stageNo, loadedCallback);
        });
    }

    private void LoadStage(int stageNo, Action? loadedCallback)
    {
        stageManager!.SetupStage(stageNo, (loaded, _) =>
        {
            StageFade.In();
            if (!loaded)
            {
                OnStageFailed(stageNo);
                return;
            }

            FullSpeed();
            loadedCallback?.Invoke();
            bestGhost?.Begin(stageNo, watching ? null : BestClear(stageNo), save?.Profile.settings.ghost ?? false);
            presses = 0;
            state = State.InGame;
        });
    }

    /// <summary>The flow stays in Wait; the player is told and offered the way back.</summary>
    private void OnStageFailed(int stageNo)
    {
        Log.Error($"stage {stageNo} could not be loaded");
        ShowNotice($"Stage {stageNo} could not be loaded.");
    }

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

    /// <summary>Plays the current stage's stored line for the player to watch; the offer is not made again there.</summary>
    public void ShowMe()
    {
        if (!CanShowMe)
        {
            return;
        }

        DropAttempt();
        solutionReplay!.MarkAsked(StageNo);
        ShowSolution();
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

        var offered = !watching && solutionReplay != null && solutionReplay.OfferAfterMiss(StageNo, presses > 0, Retry, ShowSolution);
        solutionReplay?.End();
        if (!offered)
        {
            Retry();
        }
    }

    private void ShowSolution()
    {
        run?.Run.NoteHelp();
        SetupStage(StageNo, () => watching = solutionReplay?.Begin(StageNo) ?? false);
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
        if (ownStage != null)
        {
            AttemptSeconds = StageAttempt.Instance?.SinceLaunch ?? stageManager.StageTime;
        }
        else if (!watching)
        {
            AttemptSeconds = StageAttempt.Instance?.SinceLaunch ?? stageManager.StageTime;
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

    private void LevelsAfterOwnStage()
    {
        if (Journey.Instance is { IsDestroyed: false } journey)
        {
            journey.BackToLevels(() => resultUI?.Hide());
        }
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

    private void OpenStore() => Application.OpenURL(storeUrl);

    public override void OnApplicationPause(bool paused) => SaveProgress();

    public override void OnApplicationQuit() => SaveProgressNow();

    public override void OnDestroy()
    {
        base.OnDestroy();
        save?.Dispose();
    }
}
