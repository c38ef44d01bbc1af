using BenchmarkDotNet.Attributes;
using Polarity.Host;
using Polarity.UI;
using Polarity.UI.Anim;

namespace Polarity.Bench;

/// <summary>Per-frame cost of the UI animation player, the track sampler and a layout pass; all allocation-free.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private const int TrackCount = 20;
    private readonly float[] output = new float[4];
    private readonly float[] rest = [10f, 20f, 0f, 1f];
    private Engine engine = null!;
    private EasyUiAnimation player = null!;
    private AnimTrack sampled = null!;
    private HorizotalLayout layout = null!;
    private float time;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new ManualClock(), AppContext.BaseDirectory, new HeadlessPlatformServices(Path.GetTempPath()));
        var screen = engine.CreateNode("Screen");
        screen.SetActive(false);
        player = screen.AddComponent<EasyUiAnimation>();
        var state = new AnimState("Loop") { length = float.MaxValue };
        for (var i = 0; i < TrackCount; i++)
        {
            var item = engine.CreateNode($"Item{i}", screen);
            item.AddComponent<RectTransform>();
            item.AddComponent<Image>();
            var type = (AnimType)(i % (int)AnimType.MAX);
            var track = new AnimTrack(type, item);
            var n = type switch { AnimType.Alpha => 1, AnimType.Color => 4, _ => 3 };
            for (var e = 0; e < 4; e++)
            {
                track.events.Add(new AnimEvent
                {
                    time = e * 2f,
                    length = 1.5f,
                    animType2 = (AnimType2)(e % 2),
                    ease = (Ease)((i + e) % 13),
                    values = new float[n],
                });
            }

            state.animTracks.Add(track);
        }

        player.animStates = [state];
        screen.SetActive(true);
        player.Play("Loop", null);
        sampled = state.animTracks[0];

        var row = engine.CreateNode("Row");
        for (var i = 0; i < TrackCount; i++)
        {
            engine.CreateNode($"Cell{i}", row).AddComponent<RectTransform>();
        }

        layout = row.AddComponent<HorizotalLayout>();
        layout.count = 4;
        layout.alignCenter = true;
        layout.childViewCount = true;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>
    /// One frame of a player with twenty tracks of every kind; every 600 frames it steps back ten seconds to
    /// stay among the events.
    /// </summary>
    [Benchmark]
    public void PlayerFrame() => player.DoUpdate(++frame % 600 == 0 ? -10f : 1f / 60f);

    /// <summary>One sample, walking through events, gaps and the end of a four-event track.</summary>
    [Benchmark]
    public void SampleTrack()
    {
        time = time > 8f ? 0f : time + 0.1f;
        sampled.GetTimeValues(time, output, rest, false);
    }

    /// <summary>A late update whose change test fires: twenty children laid out again.</summary>
    [Benchmark]
    public void LayoutPass()
    {
        layout.width = layout.width == 100f ? 120f : 100f;
        layout.LateUpdate();
    }
}
