using Polarity.Host;

namespace Polarity.Tests.Host;

/// <summary>What an engine that draws nothing leaves out: the updates of draw-only components and the phase timings.</summary>
public sealed class HeadlessSwitchTests : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "polarity-tests", Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new();

    public void Dispose() => Directory.Delete(dataPath, recursive: true);

    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(true, 0, 3)]
    public void DrawOnlyComponentsGetNoUpdatesWhenNothingIsDrawn(bool drawsNothing, int drawOnlyUpdates, int otherUpdates)
    {
        using var engine = MakeEngine(drawsNothing, timesPhases: true);
        var node = engine.CreateNode("Counted");
        var drawn = node.AddComponent<DrawnCounter>();
        var played = node.AddComponent<PlayedCounter>();
        Frames(engine, 3);

        Assert.Equal((drawOnlyUpdates, drawOnlyUpdates), (drawn.Updates, drawn.LateUpdates));
        Assert.Equal((otherUpdates, otherUpdates), (played.Updates, played.LateUpdates));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void PhasesAreTimedUnlessTheEngineIsToldNot(bool timesPhases, int timedFrames)
    {
        using var engine = MakeEngine(drawsNothing: false, timesPhases);
        Frames(engine, 3);

        Assert.Equal(timedFrames, engine.Timings.Frames);
    }

    private Engine MakeEngine(bool drawsNothing, bool timesPhases)
    {
        Directory.CreateDirectory(dataPath);
        Log.ConsoleEnabled = false;
        return new Engine(clock, Support.TestHost.ShippedContent, new HeadlessPlatformServices(dataPath, "1.0.0", SaveMode.InMemory))
        {
            DrawsNothing = drawsNothing,
            TimesPhases = timesPhases,
        };
    }

    private void Frames(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1f / 60f);
            engine.RunFrame();
        }
    }

    public class PlayedCounter : Component
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public override void Update() => Updates++;

        public override void LateUpdate() => LateUpdates++;
    }

    [DrawOnly]
    public sealed class DrawnCounter : PlayedCounter
    {
    }
}
