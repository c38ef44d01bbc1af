using System.Text;
using Polarity.Audio;
using Polarity.Controls;
using Polarity.Effects;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;
using Polarity.Save;
using Polarity.UI;

namespace Polarity.Editor;

/// <summary>
/// The edited stage played at once, as the game plays a stage: the look, the launch, the end rule and the pole
/// buttons, seen through the game's own camera, on an engine of its own. That engine holds the game's effect
/// pool, audio manager and hint rule too, so a clear bursts, a lost body smokes, shakes and rumbles, and bounces
/// spark and sound as in the game. R restarts; SHOW ME plays the proven line instead of the player and lists its
/// presses as the game's show-me does.
/// </summary>
public sealed class EditorPlaytest : IDisposable
{
    /// <summary>The number the edited stage plays under; no shipped stage has it.</summary>
    public const int Stage = 999;

    private const string GhostMaterial = "Materials/Ghost";

    // The game's scenes whose parts carry the look: the camera rig films the play, the effect pool plays the
    // events' particles, the audio manager their sounds, the field input the hum of a held pole.
    private const string GameScene = "Game";
    private const string CameraRig = "CameraRig";
    private const string Effects = "EffectManager";
    private const string CommonScene = "Common";
    private const string AudioRoot = "Audio";
    private const string FieldInput = "FieldInput";
    private const string DevicePictures = "Sprites/Devices/";

    // The sound the game's N and S buttons make as they are pressed (the audio table's "Magnet").
    private const int PoleButtonSound = 4;

    private readonly EditedStage edited;
    private readonly string contentRoot;
    private readonly ProvenLine? proof;
    private readonly PlayOutputs? outputs;
    private readonly IReadOnlyList<string> partLabels;
    private readonly StringBuilder marks = new();
    private readonly ProfileSettings feel = new();
    private int markedNext = -1;
    private bool northDown;
    private bool southDown;
    private bool listening;
    private (int Width, int Height) screen;

    private EditorPlaytest(EditedStage edited, string contentRoot, ProvenLine? proof, PlayOutputs? outputs, IReadOnlyList<string> partLabels)
    {
        this.edited = edited;
        this.contentRoot = contentRoot;
        this.proof = proof;
        this.outputs = outputs;
        this.partLabels = partLabels;
        (Runner, Hint) = Begin();
    }

    public StageRunner Runner { get; private set; }

    /// <summary>The game's hint rule on the play: its text, the device picture and how visible it is as it fades.</summary>
    public StageHintLabel Hint { get; private set; }

    /// <summary>The proven line plays instead of the player's buttons.</summary>
    public bool ShowingMe { get; private set; }

    public bool CanShowMe => proof is not null;

    /// <summary>The attempt ended: cleared, or lost to a hazard, the field's edge, a rest or the time limit.</summary>
    public bool Ended => Outcome is not null;

    /// <summary>How the attempt ended (Clear or GameOver), kept while the last frame stays on screen.</summary>
    public InGameScene.State? Outcome { get; private set; }

    /// <summary>Seconds of game time since the attempt ended; 0 before.</summary>
    public float SinceEnd { get; private set; }

    /// <summary>While SHOW ME plays: its presses one a line, the next one marked "> ", as the game lists them.</summary>
    public string PressList { get; private set; } = "";

    /// <summary>
    /// Starts <paramref name="file"/>, sounding and rumbling through <paramref name="outputs"/> (silent without);
    /// none, with the loader's error, when the game cannot build it.
    /// </summary>
    public static (EditorPlaytest? Play, string? Error) Start(StageFile file, PartPalette palette, string contentRoot, PlayOutputs? outputs = null)
    {
        string? error = null;
        var edited = new EditedStage(Stage, resources =>
        {
            var (template, problem) = StageTemplate.Build(file, palette, resources, file.Title);
            error = problem;
            return template;
        });
        var labels = file.Draft.Parts.Select(part => palette.Find(part.Template)?.Label ?? "").ToArray();
        var play = new EditorPlaytest(edited, contentRoot, file.Proof, outputs, labels);
        if (error is null && play.Runner.Loaded)
        {
            return (play, null);
        }

        play.Dispose();
        return (null, error ?? "the stage could not start");
    }

    /// <summary>
    /// One frame of play with the pole buttons as the player holds them (ignored while SHOW ME plays): a change
    /// presses or lets go of the game's own controls, so both held give the one pressed last. Once the attempt
    /// ended the buttons do nothing and the game's flow stands still on the end, while its bursts, trails and
    /// shake play out. <paramref name="onField"/>: the holds are on the field, which presses no button, so a press
    /// sounds none, as in the game.
    /// </summary>
    public void Step(bool north, bool south, bool onField = false)
    {
        var outer = Engine.Current;
        Runner.Engine.MakeCurrent();
        if (!ShowingMe && !Ended)
        {
            Button(MagnetState.N, north, onField, ref northDown);
            Button(MagnetState.S, south, onField, ref southDown);
        }

        Runner.Step();
        Listen();
        if (Ended)
        {
            SinceEnd += Runner.Engine.Time.DeltaTime;
        }
        else if (Runner.Scene.CurrentState is InGameScene.State.Clear or InGameScene.State.GameOver)
        {
            Outcome = Runner.Scene.CurrentState;

            // The game's waits after an end lead to its result screen or a retry; here the player chooses.
            Runner.Scene.Node.SetActive(false);
        }

        outer?.MakeCurrent();
        MarkNext();
    }

    /// <summary>
    /// The player's window and settings, taken as the game's own play takes them: the play area's size in pixels
    /// (the camera fits itself to it), and from <paramref name="player"/> the game speed, poles by toggle, the
    /// effects volume, rumble and reduced motion.
    /// </summary>
    public void Setup(int width, int height, ProfileSettings player)
    {
        screen = (width, height);
        Runner.Engine.Input.SetScreenSize(width, height);
        if ((player.gameSpeed, player.poleToggle, player.effectsVolume, player.rumble, player.reducedMotion)
            != (feel.gameSpeed, feel.poleToggle, feel.effectsVolume, feel.rumble, feel.reducedMotion))
        {
            (feel.gameSpeed, feel.poleToggle, feel.effectsVolume, feel.rumble, feel.reducedMotion)
                = (player.gameSpeed, player.poleToggle, player.effectsVolume, player.rumble, player.reducedMotion);
            Feel();
        }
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
        (Runner, Hint) = Begin();
        Runner.Engine.Input.SetScreenSize(screen.Width, screen.Height);
        Feel();
        ShowingMe = showMe;
        Outcome = null;
        SinceEnd = 0f;
        (northDown, southDown, listening, markedNext, PressList) = (false, false, false, -1, "");
    }

    /// <summary>The player's settings applied by the game's own rule, in the play engine only.</summary>
    private void Feel()
    {
        var outer = Engine.Current;
        Runner.Engine.MakeCurrent();
        if (Runner.Scene.Save?.Profile.settings is { } own)
        {
            (own.gameSpeed, own.poleToggle, own.effectsVolume, own.rumble, own.reducedMotion)
                = (feel.gameSpeed, feel.poleToggle, feel.effectsVolume, feel.rumble, feel.reducedMotion);
            GameSettings.Apply(own);
        }

        outer?.MakeCurrent();
    }

    /// <summary>A paused play is silent, a held pole's hum too: its listener is off while <paramref name="quiet"/>.</summary>
    public void Hush(bool quiet)
    {
        var outer = Engine.Current;
        Runner.Engine.MakeCurrent();
        AudioManager.ListenerEnabled = listening && !quiet;
        outer?.MakeCurrent();
    }

    /// <summary>The audio manager keeps its listener off until play begins, as the game's does; play has begun.</summary>
    private void Listen()
    {
        if (!listening && AudioManager.I is { IsDestroyed: false })
        {
            listening = true;
            AudioManager.ListenerEnabled = true;
        }
    }

    /// <summary>A press (sounding unless on the field) or a release of the game's button for <paramref name="pole"/> when the player's hold changed.</summary>
    private void Button(MagnetState pole, bool down, bool onField, ref bool held)
    {
        if (down == held)
        {
            return;
        }

        held = down;
        if (down && !onField)
        {
            AudioManager.EasyPlaySe(PoleButtonSound);
        }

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

    // A context of its own: the game beside it keeps its data folder, window switches, log and rumble motor.
    // The engine current before (the game's) is current again after.
    private (StageRunner Runner, StageHintLabel Hint) Begin()
    {
        var outer = Engine.Current;
        var runner = new StageRunner(Stage, contentRoot, edited: edited, context: new EngineContext(), drawn: true);
        var engine = runner.Engine;
        engine.MakeCurrent();
        if (outputs is not null)
        {
            engine.Audio = outputs.Audio;
            Vibration.Device = outputs.Rumble;
        }

        var game = engine.Resources.LoadSceneData(GameScene);
        var rig = ScenePart.Instantiate(engine, game, CameraRig);
        runner.Scene.lossFeedback = rig?.GetComponentInChildren<BodyLossFeedback>();
        ScenePart.Instantiate(engine, game, Effects);
        ScenePart.Instantiate(engine, engine.Resources.LoadSceneData(CommonScene), AudioRoot);

        // The hum of a held pole follows the play's buttons; the editor reads the field's holds itself.
        if (ScenePart.Instantiate(engine, game, FieldInput)?.GetComponent<PoleHum>() is { } hum)
        {
            hum.inGameUI = runner.Controls;
        }

        // The stage's start effect played when it loaded, before the pool was there.
        if (runner.Scene.stageManager?.StageParam is { } stage)
        {
            EffectProduceExtention.PlayEffectProduce(stage, EffectEventType.Enable);
            if (stage.GetComponent<StageHint>() is { picture: null } hint)
            {
                hint.picture = DevicePicture(engine.Resources);
            }
        }

        var label = engine.CreateNode("Hint").AddComponent<StageHintLabel>();
        label.View = runner.Scene;

        // The bodies' trails, which a runner leaves off, are part of the look.
        foreach (var body in runner.Attempt.Bodies)
        {
            if (body.GetComponent<EffectEcho>() is { } echo)
            {
                echo.Enabled = true;
            }
        }

        outer?.MakeCurrent();
        return (runner, label);
    }

    /// <summary>
    /// The picture a hint shows beside its text: the game's picture of the first device placed on the stage
    /// (none without one), as a shipped stage's hint shows the device it introduces.
    /// </summary>
    private Sprite? DevicePicture(ResourceStore resources)
    {
        foreach (var label in partLabels)
        {
            if (label.Length > 0 && resources.FileOf(DevicePictures + label, ".png") is not null)
            {
                return resources.Load<Sprite>(DevicePictures + label);
            }
        }

        return null;
    }
}
