using Polarity.Game;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Bench;

/// <summary>
/// The shipped game, headless on a manual clock at 60 frames per second: the Common and Game scenes as the
/// desktop loads them, one stage started from the title and played with its stored pole timeline, which the
/// stage's attempt presses from the launch as in the game's "show me" replay.
/// </summary>
internal sealed class ShippedStage : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly ManualClock clock = new();
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "polarity-bench", Guid.NewGuid().ToString("N"));
    private readonly int stage;

    public ShippedStage(int stage)
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(dataPath);
        this.stage = stage;
        Engine = new Engine(clock, Path.Combine(AppContext.BaseDirectory, "content"), new HeadlessPlatformServices(dataPath));
        var timeline = Engine.Resources.Load<StageSolutions>(StageSolutions.Path)?.For(stage)?.Timeline()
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

        var attempt = StageAttempt.Instance ?? throw new InvalidOperationException($"stage {stage} has no attempt");
        attempt.Timeline.Set(timeline);
    }

    public Engine Engine { get; }

    public InGameScene Flow { get; }

    public bool Playing => Flow.CurrentState == InGameScene.State.InGame;

    public bool Cleared => Flow.CurrentState == InGameScene.State.Clear;

    /// <summary>Frames played since the stage came into play.</summary>
    public int PlayFrame { get; private set; }

    /// <summary>One frame of play.</summary>
    public void PlayStep()
    {
        Step();
        PlayFrame++;
    }

    /// <summary>Plays until the bodies have launched and moved for a frame.</summary>
    public void PlayToLaunch()
    {
        while (Playing && !(StageAttempt.Instance?.SinceLaunch > 0f))
        {
            PlayStep();
        }

        PlayStep();
    }

    /// <summary>Fails, naming the stage, unless play has ended in a clear.</summary>
    public void EnsureCleared()
    {
        if (!Cleared)
        {
            throw new InvalidOperationException(
                $"stage {stage}: the stored solution did not clear in the bench ({Flow.CurrentState} at play frame {PlayFrame})");
        }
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
