using System.Text;
using Polarity.Controls;
using Polarity.Effects;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;

namespace Polarity.Editor;

/// <summary>
/// The edited stage played at once, as the game plays a stage: the look, the launch, the end rule and the pole
/// buttons, seen through the game's own camera, on an engine of its own. R restarts; SHOW ME plays the proven
/// line instead of the player and lists its presses as the game's show-me does.
/// </summary>
public sealed class EditorPlaytest : IDisposable
{
    /// <summary>The number the edited stage plays under; no shipped stage has it.</summary>
    public const int Stage = 999;

    private const string GhostMaterial = "Materials/Ghost";

    // The game scene whose camera rig films the play, as it films every stage.
    private const string GameScene = "Game";
    private const string CameraRig = "CameraRig";

    private readonly EditedStage edited;
    private readonly string contentRoot;
    private readonly ProvenLine? proof;
    private readonly StringBuilder marks = new();
    private int markedNext = -1;
    private bool northDown;
    private bool southDown;
    private (int Width, int Height, float Speed, bool PoleToggle) setup = (0, 0, 1f, false);

    private EditorPlaytest(EditedStage edited, string contentRoot, ProvenLine? proof)
    {
        this.edited = edited;
        this.contentRoot = contentRoot;
        this.proof = proof;
        Runner = Begin();
    }

    public StageRunner Runner { get; private set; }

    /// <summary>The proven line plays instead of the player's buttons.</summary>
    public bool ShowingMe { get; private set; }

    public bool CanShowMe => proof is not null;

    /// <summary>The attempt ended: cleared, or lost to a hazard, the field's edge, a rest or the time limit.</summary>
    public bool Ended => Outcome is not null;

    /// <summary>How the attempt ended (Clear or GameOver), kept while the last frame stays on screen.</summary>
    public InGameScene.State? Outcome { get; private set; }

    /// <summary>While SHOW ME plays: its presses one a line, the next one marked "> ", as the game lists them.</summary>
    public string PressList { get; private set; } = "";

    /// <summary>Starts <paramref name="file"/>; none, with the loader's error, when the game cannot build it.</summary>
    public static (EditorPlaytest? Play, string? Error) Start(StageFile file, PartPalette palette, string contentRoot)
    {
        string? error = null;
        var edited = new EditedStage(Stage, resources =>
        {
            var (template, problem) = StageTemplate.Build(file, palette, resources, file.Title);
            error = problem;
            return template;
        });
        var play = new EditorPlaytest(edited, contentRoot, file.Proof);
        if (error is null && play.Runner.Loaded)
        {
            return (play, null);
        }

        play.Dispose();
        return (null, error ?? "the stage could not start");
    }

    /// <summary>
    /// One frame of play with the pole buttons as the player holds them (ignored while SHOW ME plays): a change
    /// presses or lets go of the game's own controls, so both held give the one pressed last. None once the
    /// attempt ended.
    /// </summary>
    public void Step(bool north, bool south)
    {
        if (Ended)
        {
            return;
        }

        if (!ShowingMe)
        {
            Button(MagnetState.N, north, ref northDown);
            Button(MagnetState.S, south, ref southDown);
        }

        var outer = Engine.Current;
        Runner.Step();
        outer?.MakeCurrent();
        if (Runner.Scene.CurrentState is InGameScene.State.Clear or InGameScene.State.GameOver)
        {
            Outcome = Runner.Scene.CurrentState;
        }

        MarkNext();
    }

    /// <summary>
    /// The player's window and settings, taken as the game's own play takes them: the play area's size in pixels
    /// (the camera fits itself to it), the game speed and poles by toggle.
    /// </summary>
    public void Setup(int width, int height, float speed, bool poleToggle)
    {
        setup = (width, height, speed, poleToggle);
        Runner.Engine.Input.SetScreenSize(width, height);
        Runner.Engine.Time.Speed = speed;
        Runner.Controls.SetToggle(poleToggle);
    }

    /// <summary>The same stage again from its look, the player's buttons in charge.</summary>
    public void Restart() => Replace(showMe: false);

    /// <summary>The stage again from its look, the proven line pressing the buttons; false without a proof.</summary>
    public bool ShowMe()
    {
        if (proof is null)
        {
            return false;
        }

        Replace(showMe: true);
        Runner.Attempt.Timeline.Set(proof.Presses);
        SolutionReplay.DrawAsGhosts(Runner.Attempt.Bodies, Runner.Engine.Resources.Load<Material>(GhostMaterial));
        MarkNext();
        return true;
    }

    public void Dispose() => Runner.Dispose();

    private void Replace(bool showMe)
    {
        Runner.Dispose();
        Runner = Begin();
        Setup(setup.Width, setup.Height, setup.Speed, setup.PoleToggle);
        ShowingMe = showMe;
        Outcome = null;
        (northDown, southDown, markedNext, PressList) = (false, false, -1, "");
    }

    /// <summary>A press or a release of the game's button for <paramref name="pole"/> when the player's hold changed.</summary>
    private void Button(MagnetState pole, bool down, ref bool held)
    {
        if (down == held)
        {
            return;
        }

        held = down;
        Runner.Press(new ButtonEdge(Runner.Attempt.SinceLaunch, pole, down));
    }

    private void MarkNext()
    {
        var timeline = Runner.Attempt.Timeline;
        if (ShowingMe && timeline.Next != markedNext)
        {
            markedNext = timeline.Next;
            PressList = SolutionReplay.Describe(marks, timeline, marked: true);
        }
    }

    // A context of its own: the game beside it keeps its data folder, window switches and log.
    // The engine current before (the game's) is current again after.
    private StageRunner Begin()
    {
        var outer = Engine.Current;
        var runner = new StageRunner(Stage, contentRoot, edited: edited, context: new EngineContext());
        runner.Engine.MakeCurrent();
        if (runner.Engine.Resources.LoadSceneData(GameScene)?.Roots.Find(root => root.Name == CameraRig) is { } rig)
        {
            runner.Engine.Instantiate(new NodeTemplate(rig));
        }

        // The bodies' trails, which a runner leaves off, are part of the look.
        foreach (var body in runner.Attempt.Bodies)
        {
            if (body.GetComponent<EffectEcho>() is { } echo)
            {
                echo.Enabled = true;
            }
        }

        outer?.MakeCurrent();
        return runner;
    }
}
