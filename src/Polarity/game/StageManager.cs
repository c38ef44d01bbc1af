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
    private MagnetField magnetField = MagnetField.Empty;
    private List<MagnetOnOff> magnetOnOffs = [];
    private List<AttemptTimed> timedDevices = [];
    private long followedStep = -1;

    public StageParam? StageParam => stageParam;

    /// <summary>Scaled seconds since the current stage was created, counted while enabled.</summary>
    public float StageTime => time;

    public List<Magnet> GetMagnets() => magnetField.Magnets;

    /// <summary>The stage's pole indicators, in stage order.</summary>
    public IReadOnlyList<MagnetOnOff> Switches => magnetOnOffs;

    /// <summary>The stage's active bodies as it was created, in stage order.</summary>
    public IReadOnlyList<Player> Bodies => magnetField.Bodies;

    /// <summary>Seconds since the current attempt's launch, by which the timed devices are set.</summary>
    public Func<float> AttemptClock { get; set; } = static () => 0f;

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
    }

    /// <summary>The timed devices first, then the magnets' pull on the bodies.</summary>
    public override void FixedUpdate()
    {
        FollowAttemptClock();
        magnetField.Step();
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
        FollowAttemptClock(AttemptClock());
    }

    private void FollowAttemptClock(float sinceLaunch)
    {
        for (var i = 0; i < timedDevices.Count; i++)
        {
            timedDevices[i].Follow(sinceLaunch);
        }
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
        magnetField = MagnetField.Empty;
        magnetOnOffs = [];
        timedDevices = [];
    }

    /// <summary>
    /// Replaces the current stage by a copy of the template, its magnets pulling by <paramref name="param"/>;
    /// false when there is no template, and with nothing of it or the stage before left when it is no stage or has no body.
    /// </summary>
    public bool CreateStage(NodeTemplate? loadAsset, GameParam? param)
    {
        if (loadAsset == null)
        {
            // A stage that did not load leaves the one on screen as it is.
            return false;
        }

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
        magnetField = new MagnetField(magnets, [.. players], param);
        magnetOnOffs = stageParam.Node.GetComponentsInChildren<MagnetOnOff>(includeInactive: true);
        timedDevices = stageParam.Node.GetComponentsInChildren<AttemptTimed>(includeInactive: false);
        followedStep = -1;
        FollowAttemptClock(0f);
        SetView(param);
        EffectProduceExtention.PlayEffectProduce(stageParam, EffectEventType.Enable);
        MagnetOnOff(false);
        return true;
    }

    /// <summary>Selects the parameters' view in every view switcher and gives every active camera their background colour.</summary>
    private void SetView(GameParam? param)
    {
        foreach (var changer in Engine.Scenes.FindComponents<ViewChanger>(includeInactive: true))
        {
            changer.Set(param?.viewIndex ?? 0);
        }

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
