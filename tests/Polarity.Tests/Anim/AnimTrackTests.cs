using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI.Anim;

namespace Polarity.Tests.Anim;

public sealed class AnimTrackTests
{
    private static readonly float[] RestAtOrigin = [0f, 0f, 0f, 0f];

    private static AnimEvent Event(float time, float length, AnimType2 direction, float x, Ease ease = Ease.Liner) =>
        new() { time = time, length = length, animType2 = direction, ease = ease, values = [x, 0f, 0f] };

    private static AnimTrack Track(params AnimEvent[] events) => new() { animType = AnimType.Position, events = [.. events] };

    private static float SampleX(AnimTrack track, float time, float[]? rest = null, bool isLerp = false)
    {
        var output = new float[4];
        track.GetTimeValues(time, output, rest ?? RestAtOrigin, isLerp);
        return output[0];
    }

    [Theory]
    [InlineData(AnimType2.In, 0f, 100f)]
    [InlineData(AnimType2.In, 0.2f, 100f)]
    [InlineData(AnimType2.In, 0.45f, 50f)]
    [InlineData(AnimType2.In, 0.7f, 0f)]
    [InlineData(AnimType2.In, 3f, 0f)]
    [InlineData(AnimType2.Out, 0f, 0f)]
    [InlineData(AnimType2.Out, 0.45f, 50f)]
    [InlineData(AnimType2.Out, 0.7f, 100f)]
    [InlineData(AnimType2.Out, 3f, 100f)]
    public void One_event_runs_between_its_value_and_the_rest_value(AnimType2 direction, float time, float expected) =>
        Assert.Equal(expected, SampleX(Track(Event(0.2f, 0.5f, direction, 100f)), time), 1e-4f);

    [Fact]
    public void The_progress_is_eased()
    {
        var track = Track(Event(0f, 1f, AnimType2.Out, 100f, Ease.InQuad));

        Assert.Equal(25f, SampleX(track, 0.5f), 1e-4f);
    }

    [Theory]
    [InlineData("gap", 1.5f, 10f)]
    [InlineData("gap", 2.5f, 25f)]
    [InlineData("equal ends", 1.5f, 10f)]
    [InlineData("overlap", 0.75f, 7.5f)]
    [InlineData("overlap", 1.25f, 15f)]
    public void Several_events(string layout, float time, float expected)
    {
        var track = layout switch
        {
            "gap" => Track(Event(0f, 1f, AnimType2.Out, 10f), Event(2f, 1f, AnimType2.Out, 50f)),
            "equal ends" => Track(Event(0f, 1f, AnimType2.Out, 10f), Event(0.5f, 0.5f, AnimType2.Out, 20f), Event(2f, 1f, AnimType2.Out, 30f)),
            _ => Track(Event(0f, 1f, AnimType2.Out, 10f), Event(0.5f, 1f, AnimType2.Out, 20f)),
        };

        Assert.Equal(expected, SampleX(track, time), 1e-4f);
    }

    [Theory]
    [InlineData(false, 110f, 20f)]
    [InlineData(true, 100f, 0f)]
    public void Values_are_offsets_or_absolute(bool isLerp, float x, float y)
    {
        var track = Track(Event(0f, 1f, AnimType2.Out, 100f));
        var output = new float[4];

        track.GetTimeValues(1f, output, [10f, 20f, 0f], isLerp);

        Assert.Equal([x, y, 0f, 0f], output);
    }

    [Fact]
    public void An_alpha_track_writes_one_value_and_fades_from_the_rest_value()
    {
        var track = new AnimTrack
        {
            animType = AnimType.Alpha,
            events = [new AnimEvent { time = 0f, length = 1f, animType2 = AnimType2.Out, values = [0f] }],
        };
        float[] output = [-1f, 7f, 7f, 7f];

        track.GetTimeValues(0f, output, [1f], true);
        Assert.Equal([1f, 7f, 7f, 7f], output);
        track.GetTimeValues(0.5f, output, [1f], true);
        Assert.Equal(0.5f, output[0], 1e-6f);
        track.GetTimeValues(1f, output, [1f], true);
        Assert.Equal(0f, output[0]);
    }

    [Fact]
    public void A_track_without_events_leaves_the_output_untouched()
    {
        float[] output = [1f, 2f, 3f, 4f];

        Track().GetTimeValues(0.5f, output, RestAtOrigin, false);

        Assert.Equal([1f, 2f, 3f, 4f], output);
    }

    [Theory]
    [InlineData(0.49f, 0f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.6f, 10f)]
    public void A_zero_length_event_shows_its_end_value_from_its_own_instant(float time, float expected) =>
        Assert.Equal(expected, SampleX(Track(Event(0.5f, 0f, AnimType2.Out, 10f)), time));

    [Fact]
    public void The_views_read_and_write_the_values()
    {
        var e = new AnimEvent { values = new float[4] };

        e.vec3 = new Vec3(1f, 2f, 3f);
        e.col = e.col with { a = 0.5f };

        Assert.Equal([1f, 2f, 3f, 0.5f], e.values);
        Assert.Equal(new Vec3(1f, 2f, 3f), e.vec3);
    }

    [Fact]
    public void A_new_track_targets_the_component_its_kind_drives()
    {
        using var host = new TestHost();
        var node = host.Engine.CreateNode("Panel");
        var rect = node.AddComponent<RectTransform>();
        var image = node.AddComponent<Image>();

        var alpha = new AnimTrack(AnimType.Alpha, node);

        Assert.Same(rect, new AnimTrack(AnimType.Scale, node).obj);
        Assert.Same(image, new AnimTrack(AnimType.Color, node).obj);
        Assert.Same(node.GetComponent<CanvasGroup>(), alpha.obj);
        Assert.NotNull(alpha.obj);
        Assert.True(alpha.enabled);
        Assert.Empty(alpha.events);
        Assert.Null(new AnimTrack(AnimType.MAX, node).obj);
    }
}
