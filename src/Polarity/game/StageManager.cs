using System.Globalization;
using Polarity.Effects;
using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>Loads stage templates by number and takes stock of the magnets, indicators and bodies they hold.</summary>
public sealed class StageManager : SingletonComponent<StageManager>
{
    public const float EggPutHeight = 20.0f;

    public SceneNode?[] feverPoints = [];
    public Vec3 velocityMin;
    public Vec3 velocityMax;
    private StageParam? stageParam;
    private float time;
    private float prevScore;
    private MagnetField field = MagnetField.Empty;
    private List<MagnetOnOff> magnetOnOffs = [];
    private List<AttemptTimed> timedDevices = [];
    private long followedStep = -1;

    public StageParam? StageParam => stageParam;

    /// <summary>Scaled seconds since the current stage was created, counted while enabled.</summary>
    public float StageTime => time;

    public float PrevScore => prevScore;

    public List<Magnet> GetMagnets() => field.Magnets;

    /// <summary>The resource path of a stage: "Stages/Stage_" and the number in at least three digits.</summary>
    public static string StagePath(int stage) => "Stages/Stage_" + stage.ToString("D3", CultureInfo.InvariantCulture);

    public override void Awake()
    {
        base.Awake();
        Enabled = false;
    }

    public override void Update()
    {
        time += Engine.Time.DeltaTime;
        prevScore = InGameScene.Instance?.Score ?? 0f;
    }

    /// <summary>The timed devices first, then the magnets' pull on the bodies.</summary>
    public override void FixedUpdate()
    {
        FollowAttemptClock();
        field.Step();
    }

    /// <summary>
    /// Sets the stage's timed devices by the attempt's clock, once a physics step, before the magnets pull, so
    /// no body feels a device a step late.
    /// </summary>
    public void FollowAttemptClock()
    {
        var step = Engine.Time.PhysicsStepCount;
        if (timedDevices.Count == 0 || step == followedStep)
        {
            return;
        }

        followedStep = step;
        FollowAttemptClock(StageAttempt.Instance?.SinceLaunch ?? 0f);
    }

    private void FollowAttemptClock(float sinceLaunch)
    {
        for (var i = 0; i < timedDevices.Count; i++)
        {
            timedDevices[i].Follow(sinceLaunch);
        }
    }

    /// <summary>Loads and creates stage <paramref name="stage"/>; <paramref name="callback"/> reports once.</summary>
    public void SetupStage(int stage, Action<bool, StageParam?>? callback)
    {
        Enabled = false;
        Engine.Resources.LoadAsync<NodeTemplate>(StagePath(stage), asset => OnStageLoaded(asset, callback));
        prevScore = 0f;
    }

    private void OnStageLoaded(NodeTemplate? asset, Action<bool, StageParam?>? callback)
    {
        if (asset == null || !CreateStage(asset))
        {
            callback?.Invoke(false, null);
            return;
        }

        classBehaviourExtension.WaitActionFrame(this, 1, () =>
        {
            Enabled = true;
            callback?.Invoke(true, stageParam);
        });
    }

    /// <summary>Takes the current stage away: nothing of it runs until the next is set up.</summary>
    public void ClearStage()
    {
        Enabled = false;
        if (IsLive(stageParam))
        {
            Engine.Destroy(stageParam!.Node);
        }

        stageParam = null;
        field = MagnetField.Empty;
        magnetOnOffs = [];
        timedDevices = [];
    }

    /// <summary>Replaces the current stage by a copy of the template.</summary>
    public bool CreateStage(NodeTemplate? loadAsset)
    {
        if (IsLive(stageParam))
        {
            Engine.Destroy(stageParam!.Node);
        }

        var root = Engine.Instantiate(loadAsset);
        stageParam = root?.GetComponent<StageParam>();
        if (stageParam == null)
        {
            // A tree that is no stage is not left behind untracked.
            Log.Error($"{loadAsset?.ResourcePath}: the stage root has no StageParam");
            Engine.Destroy(root);
            return false;
        }

        var players = stageParam.Node.GetComponentsInChildren<Player>(includeInactive: false);
        if (players.Count == 0)
        {
            // An attempt without a body could never end.
            Log.Error($"{loadAsset?.ResourcePath}: the stage has no body (no active Player)");
            Engine.Destroy(root);
            stageParam = null;
            return false;
        }

        RandomPool.MakeValues(10000, stageParam.randomSeed);
        time = 0f;
        var magnets = stageParam.Node.GetComponentsInChildren<Magnet>(includeInactive: false);
        field = new MagnetField(magnets, [.. players], InGameScene.GameParam);
        magnetOnOffs = stageParam.Node.GetComponentsInChildren<MagnetOnOff>(includeInactive: true);
        timedDevices = stageParam.Node.GetComponentsInChildren<AttemptTimed>(includeInactive: false);
        followedStep = -1;
        FollowAttemptClock(0f);
        var scene = InGameScene.Instance;
        if (scene != null)
        {
            scene.players = players;
            StageAttempt.Instance?.Hold(stageParam, scene.players);
        }

        SetView(InGameScene.GameParam?.viewIndex ?? 0);
        EffectProduceExtention.PlayEffectProduce(stageParam, EffectEventType.Enable);
        MagnetOnOff(false);
        return true;
    }

    /// <summary>Selects a view in every view switcher and gives every active camera the background colour.</summary>
    public void SetView(int index)
    {
        foreach (var changer in Engine.Scenes.FindComponents<ViewChanger>(includeInactive: true))
        {
            changer.Set(index);
        }

        var param = InGameScene.GameParam;
        if (param == null)
        {
            return;
        }

        foreach (var camera in Engine.Scenes.FindComponents<Camera>(includeInactive: false))
        {
            camera.backgroundColor = param.bgColor;
        }
    }

    public void MagnetOnOff(bool isOn)
    {
        foreach (var indicator in magnetOnOffs)
        {
            indicator.Set(isOn);
        }
    }
}
