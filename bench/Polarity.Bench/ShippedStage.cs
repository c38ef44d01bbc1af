using Polarity.Game;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Bench;

/// <summary>
/// The shipped game, headless on a manual clock at 60 frames per second: the Common and Game scenes as the
/// desktop loads them, one stage started from the title and played with its stored pole timeline.
/// </summary>
internal sealed class ShippedStage : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly ManualClock clock = new();
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "polarity-bench", Guid.NewGuid().ToString("N"));
    private readonly StageSolutions.Press[] presses;
    private int next;

    public ShippedStage(int stage)
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(dataPath);
        Engine = new Engine(clock, Path.Combine(AppContext.BaseDirectory, "content"), new HeadlessPlatformServices(dataPath));
        presses = Engine.Resources.Load<StageSolutions>(StageSolutions.Path)?.For(stage)?.presses
            ?? throw new InvalidOperationException($"stage {stage} has no stored solution");
        Engine.LoadSceneNow("Common");
        Step();
        Step();
        Flow = InGameScene.Instance ?? throw new InvalidOperationException("the game scene did not start");
        Flow.Data!.stage = stage;
        Engine.Scenes.FindComponent<TitleUI>()!.Hide();
        for (var i = 0; i < 600 && !Playing; i++)
        {
            Step();
        }

        if (!Playing)
        {
            throw new InvalidOperationException($"stage {stage} did not start");
        }
    }

    public Engine Engine { get; }

    public InGameScene Flow { get; }

    public bool Playing => Flow.CurrentState == InGameScene.State.InGame;

    /// <summary>Frames played since the stage came into play.</summary>
    public int PlayFrame { get; private set; }

    /// <summary>One frame of play: the presses that are due, then the frame.</summary>
    public void PlayStep()
    {
        var now = PlayFrame * Frame;
        while (next < presses.Length && presses[next].at <= now + 1e-4f)
        {
            PoleTimeline.Press(Flow.inGameUI, presses[next++].pole);
        }

        Step();
        PlayFrame++;
    }

    private void Step()
    {
        clock.Advance(Frame);
        Engine.RunFrame();
    }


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
