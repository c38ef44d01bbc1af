using Polarity.Controls;
using Polarity.Effects;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Polarity.Replay;
using Polarity.UI;

namespace Polarity.Runner;

/// <summary>
/// Plays one shipped stage headlessly, as the game plays it: a bare game scene around the real stage template,
/// the look before the launch, the end rule, the pole buttons pressed by a timeline, frames of exactly 1/60 s.
/// </summary>
public sealed class StageRunner : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames in 0.1 s: the physics steps (50 per second) fall alike in every such slice.</summary>
    public const int SliceFrames = 6;

    // Every runner of the process reads the content files once.
    private static readonly ContentFiles Content = new();
    private readonly ManualClock clock = new();

    /// <param name="fillPhysicsPools">
    /// Fill the physics library's pools before the stage as the game does (<see cref="Engine.FillsPhysicsPools"/>):
    /// the bodies move the same, only the first bounces allocate less, so a runner skips it by default.
    /// </param>
    /// <param name="edited">Plays this template under <paramref name="stage"/> instead of <see cref="Edited"/>'s.</param>
    /// <param name="context">Runs in this context instead of the calling thread's (a runner beside a live game).</param>
    /// <param name="drawn">
    /// Runs every frame as a window would (an editor's playtest on screen, the warm-up of the game's code): without
    /// it the runner skips what only draws (<see cref="Engine.DrawsNothing"/>) and the phase timings.
    /// </param>
    public StageRunner(int stage, string? contentRoot = null, bool fillPhysicsPools = false, EditedStage? edited = null, EngineContext? context = null, bool drawn = false)
    {
        Stage = stage;
        // A folder per thread: runners on other threads of the process must not see its files.
        var dataPath = Path.Combine(Path.GetTempPath(), "polarity-runner", $"{Environment.ProcessId}-{Environment.CurrentManagedThreadId}");
        Directory.CreateDirectory(dataPath);
        Engine = new Engine(clock, contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), new HeadlessPlatformServices(dataPath, saves: SaveMode.InMemory), context)
        {
            FillsPhysicsPools = fillPhysicsPools,
            DrawsNothing = !drawn,
            TimesPhases = drawn,
            SharedContent = Content,
        };
        Log.ConsoleEnabled = false;
        if ((edited ?? StageRunner.edited) is { } played && played.Stage == stage && played.Build(Engine.Resources) is { } template)
        {
            Engine.Resources.Provide(StageManager.StagePath(stage), template);
        }

        Engine.CreateNode("Bootstrap").AddComponent<SceneManager>().initSceneName = Engine.ActiveSceneName;
        var flow = Engine.CreateNode("Flow");
        flow.SetActive(false);
        Scene = flow.AddComponent<InGameScene>();
        Scene.gameParam = Engine.Resources.Load<GameParam>("Params/GameParam");
        var stages = Engine.CreateNode("Stages");
        Scene.stageManager = stages.AddComponent<StageManager>();
        Controls = Engine.CreateNode("Controls").AddComponent<InGameUI>();
        Attempt = stages.AddComponent<StageAttempt>();
        Attempt.controls = Controls;
        Scene.inGameUI = Controls;
        var title = Engine.CreateNode("Title").AddComponent<TitleUI>();
        Scene.titleUI = title;
        flow.SetActive(true);
        Step();
        if (Scene.gameParam == null || Scene.Data == null)
        {
            return;
        }

        Scene.gameParam.stageMax = Math.Max(Scene.gameParam.stageMax, stage);
        if (Scene.Save != null)
        {
            // A clear recorded by one attempt would bring a ghost into the next: every attempt runs as the first.
            Scene.Save.Profile.settings.ghost = false;
        }

        firstFrameClocks = Engine.SaveClocks();
        Scene.Data.stage = stage;
        title.Hide();
        StepIntoPlay();
    }

    public int Stage { get; }

    private readonly GameClocks firstFrameClocks;

    [ThreadStatic]
    private static EditedStage? edited;

    /// <summary>
    /// A stage that is not a shipped file (one being edited): every runner of its number made on this thread
    /// plays the template built for it. One per thread, so the solver's worker threads can play an edited stage
    /// while the game's engine and the editor's playtest, on other threads, never see it.
    /// </summary>
    public static EditedStage? Edited
    {
        get => edited;
        set => edited = value;
    }

    public Engine Engine { get; }

    public InGameScene Scene { get; }

    public InGameUI Controls { get; }

    public StageAttempt Attempt { get; }

    public bool Loaded => Scene.CurrentState != InGameScene.State.Wait;

    /// <summary>The bodies are flying and the attempt has not ended.</summary>
    public bool InPlay => Attempt.Launched && Scene.CurrentState == InGameScene.State.InGame;

    public bool Cleared => Scene.CurrentState == InGameScene.State.Clear;

    /// <summary>A snapshot can be restored: the attempt is in play or has just ended after its launch.</summary>
    public bool CanRestore => Attempt.Launched && Scene.CurrentState is InGameScene.State.InGame or InGameScene.State.Clear or InGameScene.State.GameOver;

    /// <summary>The most frames an attempt can last: the look, the time limit and a second to spare, at the game speed.</summary>
    public int FrameLimit => (int)MathF.Ceiling((Attempt.lookSeconds + Attempt.TimeLimit + 1f) / (Frame * Engine.Time.Speed));

    /// <summary>Plays the attempt from where it stands with the timeline, to its end.</summary>
    public RunOutcome Play(IReadOnlyList<PolePress> timeline)
    {
        Attempt.Timeline.Set(timeline);
        for (var frame = FrameLimit; frame > 0 && Scene.CurrentState == InGameScene.State.InGame; frame--)
        {
            Step();
        }

        return new RunOutcome(Cleared, Attempt.SinceLaunch);
    }

    /// <summary>Plays the attempt from where it stands with recorded pole changes, to its end.</summary>
    public RecordedOutcome PlayRecorded(IReadOnlyList<PoleChange> changes)
    {
        Attempt.Feed.Set(changes);
        for (var frame = FrameLimit; frame > 0 && Scene.CurrentState == InGameScene.State.InGame; frame--)
        {
            Step();
        }

        Attempt.Feed.Set([]);
        return new RecordedOutcome(Cleared, Scene.EndStep, Scene.Presses);
    }

    /// <summary>
    /// Plays the attempt from where it stands by button edges, to its end. An edge is taken where the game takes
    /// input: after the physics of its frame, so the next frame's physics is the first to feel it.
    /// </summary>
    public RunOutcome PlayEdges(IReadOnlyList<ButtonEdge> edges)
    {
        Attempt.Timeline.Set([]);
        var next = 0;
        for (var frame = FrameLimit; frame > 0 && Scene.CurrentState == InGameScene.State.InGame; frame--)
        {
            while (next < edges.Count && Attempt.Launched && edges[next].At <= Attempt.SinceLaunch - Frame + PoleTimeline.Tolerance)
            {
                Press(edges[next++]);
            }

            Step();
        }

        return new RunOutcome(Cleared, Attempt.SinceLaunch);
    }

    /// <summary>Plays one attempt at <paramref name="stage"/> by button edges on a fresh runner.</summary>
    public static RunOutcome RunEdges(int stage, IReadOnlyList<ButtonEdge> edges)
    {
        using var runner = new StageRunner(stage);
        return runner.Loaded ? runner.PlayEdges(edges) : default;
    }

    /// <summary>Plays one attempt at <paramref name="stage"/> with the timeline on a fresh runner.</summary>
    public static RunOutcome Run(int stage, IReadOnlyList<PolePress> timeline)
    {
        using var runner = new StageRunner(stage);
        return runner.Loaded ? runner.Play(timeline) : default;
    }

    /// <summary>
    /// Puts the runner back where a new one stands when its stage has just come into play: the stage made again
    /// from its template (its bodies recycled in the same physics world, as the game's restart does), the clocks
    /// set back to the end of the first frame and the stage entered as a new runner enters it. The engine, its
    /// content and its screens stay, so a reset costs a stage set-up only.
    /// </summary>
    public void Reset()
    {
        if (Scene.Data == null)
        {
            return;
        }

        var stage = Scene.stageManager?.StageParam?.Node;
        Controls.ReleaseAll();
        Attempt.Timeline.Set([]);
        Attempt.Feed.Set([]);
        Scene.StopPlay();
        if (stage != null)
        {
            Engine.Lifecycle.DestroyNow(stage);
        }

        // The first frame began at the clock's reading then.
        clock.Set(firstFrameClocks.LastFrameStart);
        Engine.RestoreClocks(firstFrameClocks);
        Scene.PlayStage(Stage);
        StepIntoPlay();
    }

    // The frames from the stage's set-up to play, as the game runs them after the title.
    private void StepIntoPlay()
    {
        for (var i = 0; i < 10 && Scene.CurrentState != InGameScene.State.InGame; i++)
        {
            Step();
        }

        SwitchOffEchoes();
    }

    public void Step()
    {
        clock.Advance(Frame);
        Engine.RunFrame();
    }

    /// <summary>Steps until the bodies launch; false if the stage never got there.</summary>
    public bool StepToLaunch()
    {
        for (var frame = FrameLimit; frame > 0 && !Attempt.Launched; frame--)
        {
            if (Scene.CurrentState != InGameScene.State.InGame)
            {
                return false;
            }

            Step();
        }

        return InPlay;
    }

    /// <summary>Holds <paramref name="pole"/> from now on, as a press of the buttons would.</summary>
    public void SetPole(MagnetState pole) => PoleTimeline.Press(Controls, pole);

    /// <summary>Presses or lets go of a pole button, as the player's hand would.</summary>
    public void Press(ButtonEdge edge)
    {
        switch (edge.Button, edge.Down)
        {
            case (MagnetState.N, true):
                Controls.LeftDown();
                break;
            case (MagnetState.N, false):
                Controls.LeftUp();
                break;
            case (MagnetState.S, true):
                Controls.RightDown();
                break;
            case (MagnetState.S, false):
                Controls.RightUp();
                break;
        }
    }

    public MagnetState Pole => Scene.players.Count > 0 ? Scene.players[0].MagnetState : MagnetState.None;

    public StageSnapshot Capture()
    {
        var physics = Engine.Physics as PhysicsScene;
        var bodies = Attempt.Bodies;
        var states = new BodyState[bodies.Count];
        for (var i = 0; i < bodies.Count; i++)
        {
            var player = bodies[i];
            var rigidbody = player.Rigidbody;
            var node = player.Node;
            states[i] = new BodyState(Scene.players.Contains(player), node.Position, node.Rotation, rigidbody.Velocity, rigidbody.AngularVelocity)
            {
                LocalPosition = node.LocalPosition,
                LocalRotation = node.LocalRotation,
                Motion = physics?.MotionOf(node) ?? default,
            };
        }

        var switches = Scene.stageManager?.Switches ?? [];
        var switched = new SwitchState[switches.Count];
        for (var i = 0; i < switches.Count; i++)
        {
            switched[i] = switches[i].State;
        }

        return new StageSnapshot(states, Pole, Attempt.Clocks, switched) { PhysicsRemainder = Engine.PhysicsRemainder };
    }

    /// <summary>
    /// Puts the attempt back to a captured state of the same stage: every body's node pose and the physics
    /// library's pose, motion and sleep clock bit for bit, the triggers' overlaps, the pole, the pole indicators
    /// (their parts shown and waiting), the attempt's clocks and where the physics steps fall among the frames; an
    /// attempt that has ended is taken back into play. Not put back: the library's contact cache (its arbiters and
    /// their impulses), its broad phase and islands, the creation order of bodies made again (a bar switched, a
    /// lost body coming back) and the presses counted. The stored lines play on bit for bit from snapshots (the snapshot tests), but where contacts begin
    /// in another order a restored attempt can differ in its last bits. Only valid while <see cref="CanRestore"/>.
    /// </summary>
    public void Restore(StageSnapshot snapshot)
    {
        Scene.ResumePlay();
        var physics = Engine.Physics as PhysicsScene;
        var bodies = Attempt.Bodies;
        Scene.players.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var player = bodies[i];
            var state = snapshot.Bodies[i];
            player.Node.LocalPosition = state.LocalPosition;
            player.Node.LocalRotation = state.LocalRotation;
            player.Node.SetActive(state.Live);
            if (!state.Live)
            {
                continue;
            }

            Scene.players.Add(player);
            player.Enabled = true;
            physics?.Place(player.Node, state.Motion);
        }

        physics?.ResyncTriggers();
        Controls.ReleaseAll();
        SetPole(snapshot.Pole);
        var switches = Scene.stageManager?.Switches ?? [];
        for (var i = 0; i < switches.Count && i < snapshot.Switches.Length; i++)
        {
            switches[i].Restore(snapshot.Switches[i]);
        }

        Attempt.Resume(snapshot.Clocks);
        Engine.PhysicsRemainder = snapshot.PhysicsRemainder;
    }

    /// <summary>The bodies' trails only draw: headless they would cost a node every few steps and change nothing.</summary>
    private void SwitchOffEchoes()
    {
        foreach (var body in Attempt.Bodies)
        {
            var echo = body.GetComponent<EffectEcho>();
            if (echo != null)
            {
                echo.Enabled = false;
            }
        }
    }

    public void Dispose() => Engine.Dispose();
}
