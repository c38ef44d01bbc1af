using System.Numerics;
using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Screenshots;

/// <summary>
/// The shipped game on a manual clock with a private data folder, driven like a player would: taps through
/// the host's pointer input, keys through the desktop's control routing.
/// </summary>
internal sealed class ScriptedSession : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly ManualClock clock = new();
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "polarity-screenshots", Guid.NewGuid().ToString("N"));
    private DesktopControls? controls;
    private long playStartFrame;

    /// <param name="prepareData">Writes files into the data folder before the game starts.</param>
    /// <param name="saves">How the game writes its save files; the desktop writes them off its thread.</param>
    public ScriptedSession(Action<string>? prepareData = null, SaveMode saves = SaveMode.Immediate)
    {
        Directory.CreateDirectory(dataPath);
        prepareData?.Invoke(dataPath);
        Engine = new Engine(clock, Path.Combine(AppContext.BaseDirectory, "content"), new HeadlessPlatformServices(dataPath, saves: saves));
    }

    public Engine Engine { get; }

    /// <summary>When the profile file was last written, or never.</summary>
    public DateTime ProfileWritten => File.GetLastWriteTimeUtc(Path.Combine(dataPath, SaveSlot.ProfileFileName));

    public ControlRouter Router => controls?.Router ?? throw new InvalidOperationException("not started");

    public PauseMenu Menu => controls?.Menu ?? throw new InvalidOperationException("not started");

    /// <summary>Plugs in the backend and loads the Common scene, which brings the game scene in its first frame.</summary>
    public void Start(IFrameBackend backend, DesktopControls desktopControls)
    {
        controls = desktopControls;
        Engine.Backend = backend;
        Engine.LoadSceneNow("Common");
    }

    public InGameScene Flow => InGameScene.Instance ?? throw new InvalidOperationException("the game scene did not start");

    public InGameScene.State State => Flow.CurrentState;

    public void Step()
    {
        clock.Advance(Frame);
        Engine.RunFrame();
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Frame));

    /// <summary>Waits for a stage to reach play, then marks that moment for <see cref="StepToStageTime"/>.</summary>
    public bool WaitForPlay(float maxSeconds)
    {
        var started = StepUntil(() => State == InGameScene.State.InGame, maxSeconds);
        playStartFrame = Engine.Time.FrameCount;
        return started;
    }

    /// <summary>Steps until the given seconds of stage time (slower at a slower game speed) have passed since the stage came into play.</summary>
    public void StepToStageTime(float seconds)
    {
        var frame = Frame * Engine.Time.Speed;
        while ((Engine.Time.FrameCount - playStartFrame) * frame < seconds - (frame * 0.5f))
        {
            Step();
        }
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (var i = 0; i < (int)(maxSeconds / Frame); i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>A tap on a UI node: press at its centre, lifted a frame later.</summary>
    public void Tap(string path)
    {
        var centre = UILayout.GetScreenQuad(Node(path)).Center;
        Engine.Input.Press(0, centre);
        Engine.Input.Release(0, centre);
        Steps(2);
    }

    /// <summary>A key pressed and let go a frame later.</summary>
    public void Key(ControlAction action)
    {
        Router.Down(action);
        Step();
        Router.Up(action);
        Step();
    }

    public SceneNode Node(string path)
    {
        var slash = path.IndexOf('/');
        var root = Engine.Scenes.FindRoot(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException($"no root {path}");
        return slash < 0 ? root : root.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"no node {path}");
    }

    public bool IsShown(string path) => Node(path).ActiveInHierarchy;

    public Vector2 ScreenSize => new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
