using Polarity.Audio;
using Polarity.Effects;
using Polarity.Framework;
using Polarity.Host;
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

    /// <summary>The game's page in the app store.</summary>
    public const string StoreUrl = "https://play.google.com/store/apps/details?id=com.polarity.magnetpuzzle";

    private const float GameOverDelay = 1.0f;
    private const float RetryDelay = 0.7f;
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
    public RatingUI? ratingUI;
    public EffectController? feverEffect;
    public SolutionReplay? solutionReplay;
    public List<Player> players = [];
    private float feverValue;
    private State state;
    private float score;
    private GameData? gameData;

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
        gameData = GameData.Load();
        state = State.Wait;
        inGameUI?.Node.SetActive(false);
        resultUI?.Node.SetActive(false);
        retryUI?.Node.SetActive(false);
        ratingUI?.Node.SetActive(false);
        titleUI?.Show(OnTitleClosed);
        if (inGameUI != null)
        {
            inGameUI.onMagnet = OnMagnet;
            inGameUI.releaseMagnet = ReleaseMagnet;
            inGameUI.restart = OnRestart;
        }
    }

    private void OnTitleClosed()
    {
        inGameUI?.Node.SetActive(true);
        SetupStage(gameData!.stage);
        AudioManager.ListenerEnabled = true;
        AudioManager.EasyLoadAndPlayBgm(BGM.bgm, MusicFade, null);
    }

    private void SetupStage(int stageNo, Action? loadedCallback = null)
    {
        state = State.Wait;
        if (stageNo < 1 || stageNo > gameParam!.stageMax)
        {
            stageNo = FallbackStage;
        }

        score = 0f;
        feverValue = 0f;
        inGameUI?.SetStage(stageNo);
        gameData!.stage = stageNo;
        stageManager!.SetupStage(stageNo, (loaded, _) =>
        {
            if (!loaded)
            {
                return;
            }

            loadedCallback?.Invoke();
            state = State.InGame;
        });
    }

    private void Retry()
    {
        retryUI?.Show(null, null);
        classBehaviourExtension.WaitAction(this, RetryDelay, () => SetupStage(gameData!.stage, () => retryUI?.Hide()));
    }

    private void OnMagnet(bool isN)
    {
        foreach (var player in players)
        {
            player.SetMagnetState(isN ? MagnetState.N : MagnetState.S);
        }

        stageManager?.MagnetOnOff(true);
    }

    private void ReleaseMagnet()
    {
        foreach (var player in players)
        {
            player.SetMagnetState(MagnetState.None);
        }

        stageManager?.MagnetOnOff(false);
    }

    private void OnRestart()
    {
        if (state != State.InGame)
        {
            return;
        }

        solutionReplay?.End();
        Retry();
        state = State.Wait;
    }

    /// <summary>A hazard reports that <paramref name="player"/> touched it.</summary>
    public void OnGameOver(Player player)
    {
        if (state != State.InGame)
        {
            return;
        }

        player.Rigidbody.Velocity = Vec3.Zero;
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
        stageManager!.Enabled = false;
        classBehaviourExtension.WaitAction(this, GameOverDelay, AfterAttempt);
    }

    // After a miss, or once the "show me" replay has run: the offer to show the solution, or a retry.
    private void AfterAttempt()
    {
        var offered = solutionReplay != null && !solutionReplay.Replaying && solutionReplay.OfferAfterMiss(gameData!.stage, Retry, ShowSolution);
        solutionReplay?.End();
        if (!offered)
        {
            Retry();
        }
    }

    private void ShowSolution() => SetupStage(gameData!.stage, () => solutionReplay?.Begin(gameData.stage));

    /// <summary>A player reports that it entered a goal.</summary>
    public void OnGameClear(Player player, Goal goal)
    {
        if (state != State.InGame)
        {
            return;
        }

        state = State.Clear;
        stageManager!.Enabled = false;
        player.Rigidbody.Velocity = Vec3.Zero;
        player.Enabled = false;
        if (stageManager.StageParam != null)
        {
            EffectProduceExtention.PlayEffectProduce(stageManager.StageParam, EffectEventType.Success);
        }

        if (solutionReplay is { Replaying: true })
        {
            classBehaviourExtension.WaitAction(this, ClearDelay, AfterAttempt);
            return;
        }

        solutionReplay?.OnCleared();
        classBehaviourExtension.WaitAction(this, ClearDelay, OnClearDelayEnded);
    }

    private void OnClearDelayEnded()
    {
        resultUI?.Show(NextStage, null);
        if (gameData!.stage == gameParam!.stageMax)
        {
            ratingUI?.Show(OpenStore);
        }
    }

    private void NextStage() => SetupStage(gameData!.stage + 1, () => resultUI?.Hide());

    private void OpenStore() => Application.OpenURL(StoreUrl);

    public override void OnApplicationPause(bool paused) => GameData.Save(gameData);

    public override void OnApplicationQuit() => GameData.Save(gameData);
}
