using Polarity.Controls;
using Polarity.Framework;
using Polarity.Host;
using Polarity.Replay;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// One attempt at the current stage. The bodies stand still for a look at the stage and its hint, then launch
/// together; a pole held meanwhile takes hold at the launch. The attempt ends as a miss by its
/// <see cref="AttemptEndRule"/>. A timeline, when set, presses the pole buttons by itself, on the physics
/// steps' clock: each press is taken at the first step that starts no earlier than its time, whatever the
/// frame rate or the game speed, so a line plays the same at any of them.
/// </summary>
public sealed class StageAttempt : SingletonComponent<StageAttempt>
{
    /// <summary>Seconds the stage stands still once it is in play.</summary>
    public float lookSeconds = 1.2f;

    /// <summary>The time limit of a stage without a <see cref="StageTimeLimit"/>.</summary>
    public float defaultTimeLimit = 12f;
    public InGameUI? controls;
    private readonly AttemptEndRule endRule = new();
    private readonly PoleTimeline timeline = new();
    private readonly PoleFeed feed = new();
    private readonly PoleRecorder recorder = new();
    private readonly BodyPath path = new();
    private List<Player> bodies = [];
    private float looked;
    private float sinceLaunch;
    private int stepsSinceLaunch;
    private int framesSinceLaunch;
    private float limit;

    public bool Launched { get; private set; }

    /// <summary>Seconds since the bodies launched (0 before).</summary>
    public float SinceLaunch => sinceLaunch;

    /// <summary>Seconds until the launch.</summary>
    public float UntilLaunch => Launched ? 0f : MathF.Max(0f, lookSeconds - looked);

    public float TimeLimit => limit;

    public AttemptEndRule EndRule => endRule;

    public PoleTimeline Timeline => timeline;

    /// <summary>Recorded pole changes that press the controls by physics step, as a replay does.</summary>
    public PoleFeed Feed => feed;

    /// <summary>The pole changes of this attempt so far.</summary>
    public PoleRecorder Recorder => recorder;

    /// <summary>Where the bodies were after each physics step of this attempt so far.</summary>
    public BodyPath Path => path;

    /// <summary>Some frame of this attempt ran at a game speed below 1 (a pause does not count).</summary>
    public bool PlayedSlow { get; private set; }

    /// <summary>Physics steps run since the launch (0 before).</summary>
    public int StepsSinceLaunch => stepsSinceLaunch;

    /// <summary>Every body of the stage, in stage order, lost ones included.</summary>
    public List<Player> Bodies => bodies;

    /// <summary>Holds the bodies of a stage just created, still and feeling no magnet, until the launch.</summary>
    public void Hold(StageParam stage, List<Player> players)
    {
        bodies = [.. players];
        foreach (var player in bodies)
        {
            player.Enabled = false;
        }

        var authored = stage.GetComponent<StageTimeLimit>()?.seconds ?? 0f;
        limit = authored > 0f ? authored : defaultTimeLimit;
        Launched = false;
        looked = 0f;
        sinceLaunch = 0f;
        stepsSinceLaunch = 0;
        framesSinceLaunch = 0;
        endRule.Reset();
        timeline.Rewind();
        feed.Rewind();
        recorder.Reset();
        path.Reset(bodies.Count, (int)((limit + 2f) * Recording.StepsPerSecond));
        PlayedSlow = false;
    }

    /// <summary>The clocks of the attempt in play, for the stage runner's snapshots.</summary>
    public AttemptClocks Clocks => new(sinceLaunch, stepsSinceLaunch, framesSinceLaunch, endRule.Resting);

    /// <summary>Puts the clocks of an attempt in play where a captured one had them (the stage runner's restore).</summary>
    public void Resume(in AttemptClocks clocks)
    {
        sinceLaunch = clocks.SinceLaunch;
        stepsSinceLaunch = clocks.Steps;
        framesSinceLaunch = clocks.Frames;
        endRule.Reset(clocks.Resting);
    }

    public override void Update()
    {
        var scene = InGameScene.Instance;
        if (scene == null || scene.CurrentState != InGameScene.State.InGame)
        {
            return;
        }

        PlayedSlow |= Engine.Time.TimeScale * Engine.Time.Speed is > 0f and < 1f;
        if (!Launched)
        {
            looked += Engine.Time.DeltaTime;
            if (looked < lookSeconds - PoleTimeline.Tolerance)
            {
                return;
            }

            Launch();
        }

        framesSinceLaunch++;
        feed.PressDue(StepsSinceLaunch, controls);
        path.Note(StepsSinceLaunch, bodies);
        var players = scene.players;
        if (EndOnFault(scene, players))
        {
            return;
        }

        for (var i = players.Count - 1; i >= 0; i--)
        {
            if (endRule.HasLeftField(players[i]))
            {
                scene.OnGameOver(players[i]);
            }
        }

        if (scene.CurrentState == InGameScene.State.InGame && endRule.IsOver(players, sinceLaunch, limit, Engine.Time.DeltaTime))
        {
            for (var i = players.Count - 1; i >= 0; i--)
            {
                scene.OnGameOver(players[i]);
            }
        }

        sinceLaunch += Engine.Time.DeltaTime;
    }

    /// <summary>The controls changed the pole: recorded at the physics steps run so far (a pole taken in the look at the launch).</summary>
    public void NotePole(MagnetState pole)
    {
        if (InGameScene.Instance is { CurrentState: InGameScene.State.InGame })
        {
            recorder.Note(StepsSinceLaunch, pole);
        }
    }

    /// <summary>Takes the presses due at the start of this step, before the bodies' forces of it.</summary>
    public override void FixedUpdate()
    {
        if (!Launched || InGameScene.Instance is not { CurrentState: InGameScene.State.InGame })
        {
            return;
        }

        timeline.PressDue(stepsSinceLaunch * Engine.Time.FixedDeltaTime, controls);
        stepsSinceLaunch++;
    }

    /// <summary>A body the simulation could not keep finite ends the attempt as a miss, never as a clear.</summary>
    private bool EndOnFault(InGameScene scene, List<Player> players)
    {
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!player.Rigidbody.HasFaulted)
            {
                continue;
            }

            Log.Error($"stage {scene.Data?.stage ?? 0}: body {player.Node.Name} lost a finite state at frame {framesSinceLaunch} after the launch; the attempt ends as a miss");
            for (var j = players.Count - 1; j >= 0; j--)
            {
                scene.OnGameOver(players[j]);
            }

            return true;
        }

        return false;
    }

    private void Launch()
    {
        Launched = true;
        foreach (var player in bodies)
        {
            player.Enabled = true;
            player.Launch();
        }
    }
}

/// <summary>An attempt's clocks since the launch: seconds, physics steps and frames, and how long its bodies have rested.</summary>
public readonly record struct AttemptClocks(float SinceLaunch, int Steps, int Frames, float Resting);
