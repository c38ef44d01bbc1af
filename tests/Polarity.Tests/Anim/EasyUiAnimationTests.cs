/*
 * Exercises the animation player frame by frame: starting, ending, stopping, enabling and applying
 * each kind of track. The constructor builds an inactive screen node, a test describes its states
 * with State, Track and Slide, and Show assigns them and activates the node, at which point the
 * player captures rest values. Play then applies time 0 at once, and host.Step moves the clock on.
 * Targets and their rest values have to be set before Show, except where a test is about late
 * capture. The tracks use no easing, so expected values are plain proportions of the elapsed time.
 */
using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI;
using Polarity.UI.Anim;

namespace Polarity.Tests.Anim;

public sealed class EasyUiAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host, node and player are never
    /// shared between tests.
    /// </summary>
    private readonly TestHost host = new();
    private readonly SceneNode screen;
    private readonly RectTransform rect;
    private readonly EasyUiAnimation player;

    /// <summary>A screen node, inactive until <see cref="Show"/>, so the states are set before capture.</summary>
    public EasyUiAnimationTests()
    {
        screen = host.Engine.CreateNode("Screen");
        // Must come before the components are added: on an active node the player would be enabled
        // while it still has no states.
        screen.SetActive(false);
        rect = screen.AddComponent<RectTransform>();
        player = screen.AddComponent<EasyUiAnimation>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Assigns the states first and activates second, because activation triggers the capture and
    /// any play-on-enable state.
    /// </summary>
    private void Show(params AnimState[] states)
    {
        player.animStates = [.. states];
        screen.SetActive(true);
    }

    private static AnimState State(string name, float length, params AnimTrack[] tracks) =>
        new(name) { length = length, animTracks = [.. tracks] };

    /// <summary>
    /// Builds a track with one "Out" event, which starts at the rest value and runs towards the
    /// given values from time 0.
    /// </summary>
    private static AnimTrack Track(Component target, AnimType type, float length, params float[] values) => new()
    {
        obj = target,
        animType = type,
        events = [new AnimEvent { time = 0f, length = length, animType2 = AnimType2.Out, values = values }],
    };

    /// <summary>Moves x from the rest value by <paramref name="x"/> over <paramref name="length"/> seconds.</summary>
    private static AnimTrack Slide(RectTransform target, float length, float x) => Track(target, AnimType.Position, length, x, 0f, 0f);

    [Fact]
    public void Play_refuses_an_unknown_name_and_a_state_without_length()
    {
        // The state has a track with a 1 s event, yet its own length of 0 is what makes Play
        // refuse it.
        Show(State("Empty", 0f, Slide(rect, 1f, 100f)));
        var called = false;

        Assert.False(player.Play("Hide", () => called = true));
        Assert.False(player.Play("Empty", () => called = true));
        Assert.False(player.Play("empty", () => called = true));

        // Runs a few frames to show that a refused Play leaves nothing behind that could call back
        // or move the target later.
        host.Steps(3);
        Assert.False(called);
        Assert.False(player.IsPlaying());
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
    }

    [Fact]
    public void A_state_ends_on_the_frame_that_reaches_its_length_and_calls_back_after_removal()
    {
        // The event outlasts the state, so the last sample shows the time it ended at.
        Show(State("Hide", 1f, Slide(rect, 2f, 200f)));
        var calls = new List<(bool Playing, float X)>();

        // Records the player's state from inside the callback: Playing must already be false and X
        // must already hold the last sample.
        Assert.True(player.Play("Hide", () => calls.Add((player.IsPlaying(), rect.anchoredPosition.X))));
        Assert.Equal(0f, rect.anchoredPosition.X);

        host.Step(0.4f);
        // 0.4 s of a 2 s move over 200 gives 40.
        Assert.Equal(40f, rect.anchoredPosition.X, 1e-3f);
        host.Step(0.4f);
        Assert.Empty(calls);
        Assert.True(player.IsPlaying());

        host.Step(0.4f);
        var call = Assert.Single(calls);
        Assert.False(call.Playing);
        // The frame ends at 1.2 s, past the length of 1 s, and the sample is taken there: 200 *
        // 1.2 / 2 = 120. Clamping the time to the state's length would give 100.
        Assert.Equal(120f, call.X, 1e-3f);

        // Further frames must neither repeat the callback nor move the target from where it ended.
        host.Steps(3, 0.4f);
        Assert.Single(calls);
        Assert.Equal(120f, rect.anchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void Playing_twice_makes_two_entries_and_stop_removes_the_older()
    {
        Show(State("Pulse", 1f, Slide(rect, 1f, 100f)));
        var ended = new List<string>();

        player.Play("Pulse", () => ended.Add("first"));
        host.Step(0.5f);
        player.Play("Pulse", () => ended.Add("second"));

        // The later entry is applied last, so its time-0 value wins.
        Assert.Equal(0f, rect.anchoredPosition.X);

        // Removes the entry that is at 0.5 s and keeps the one at 0 s, without calling "first".
        player.Stop("Pulse");
        Assert.True(player.IsPlaying());
        host.Step(0.6f);
        // The remaining entry is at 0.6 s. Had the older one been kept, it would be at 1.1 s and
        // would have ended here.
        Assert.Empty(ended);
        host.Step(0.5f);
        Assert.Equal(["second"], ended);

        player.Play("Pulse", () => ended.Add("third"));
        player.Play("Pulse", () => ended.Add("fourth"));
        // Drops both entries with no callback; x stays at the 0 that starting them applied.
        player.StopAll();
        host.Steps(3, 0.5f);
        Assert.False(player.IsPlaying());
        Assert.Equal(["second"], ended);
        Assert.Equal(0f, rect.anchoredPosition.X);
    }

    [Fact]
    public void Deactivating_the_node_drops_the_playing_state_without_its_callback()
    {
        Show(State("Hide", 1f, Slide(rect, 1f, 100f)));
        var called = false;
        player.Play("Hide", () => called = true);
        host.Step(0.4f);

        screen.SetActive(false);
        host.Steps(5, 0.4f);
        // Enabling the node again must not resume the dropped state, so x stays at the 40 it had
        // reached and is not reset to rest either.
        screen.SetActive(true);
        host.Steps(5, 0.4f);

        Assert.False(called);
        Assert.False(player.IsPlaying());
        Assert.Equal(40f, rect.anchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void A_state_started_from_an_end_callback_advances_in_the_same_pass()
    {
        // Created before Show, so its rest value is captured together with that of the screen's
        // own rect.
        var other = host.Engine.CreateNode("Other", screen).AddComponent<RectTransform>();
        Show(State("First", 1f, Slide(rect, 1f, 100f)), State("Second", 2f, Slide(other, 2f, 200f)));
        // NaN makes the later comparison with 0 fail if the callback never runs.
        var atStart = float.NaN;
        player.Play("First", () =>
        {
            player.Play("Second", null);
            atStart = other.anchoredPosition.X;
        });

        host.Step(0.6f);
        host.Step(0.6f);

        Assert.Equal(0f, atStart);
        // "First" ends at 1.2 s, and "Second" then advances by the whole 0.6 s frame: 200 * 0.6 /
        // 2 = 60. Passing on just the 0.2 s left over would give 20.
        Assert.Equal(60f, other.anchoredPosition.X, 1e-3f);
        Assert.True(player.IsPlaying());
    }

    [Fact]
    public void A_play_on_enable_state_shows_its_first_frame_at_once_each_time_it_is_enabled()
    {
        var group = screen.AddComponent<CanvasGroup>();
        // Built by hand because Track makes "Out" events; this "In" event runs from 0 up to the
        // rest alpha of 1.
        var fadeIn = State("Show", 1f, new AnimTrack
        {
            obj = group,
            animType = AnimType.Alpha,
            events = [new AnimEvent { time = 0f, length = 1f, animType2 = AnimType2.In, values = [0f] }],
        });
        fadeIn.playOnEnable = true;

        Show(fadeIn);
        Assert.Equal(0f, group.alpha);
        Assert.True(player.IsPlaying());

        host.Step(0.5f);
        Assert.Equal(0.5f, group.alpha, 1e-4f);

        // Switches off half way, at alpha 0.5, so the 0 below shows a restart from the beginning
        // and not a resumed state.
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.Equal(0f, group.alpha);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void The_time_scale_does_not_change_the_speed(float timeScale)
    {
        Show(State("Hide", 1f, Slide(rect, 1f, 100f)));
        host.Engine.Time.TimeScale = timeScale;

        player.Play("Hide", null);
        host.Step(0.25f);

        // A quarter of a second gives 25 at each scale. Scaled time would give 0, 6.25 and 100.
        Assert.Equal(25f, rect.anchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void Each_kind_applies_to_its_property()
    {
        // The node's own position differs from the anchored one, so a position track that wrote to
        // the node would show up in the last check.
        screen.LocalPosition = new Vec3(7f, 8f, 5f);
        rect.anchoredPosition = new Vector2(10f, 20f);
        var group = screen.AddComponent<CanvasGroup>();
        var image = screen.AddComponent<Image>();
        Show(State(
            "All",
            1f,
            Track(rect, AnimType.Position, 1f, 100f, 50f, 30f),
            Track(rect, AnimType.Rotation, 1f, 0f, 0f, 360f),
            Track(rect, AnimType.Scale, 1f, 3f, 3f, 3f),
            Track(group, AnimType.Alpha, 1f, 0f),
            Track(image, AnimType.Color, 1f, 0f, 0f, 0f, 0f)));

        player.Play("All", null);
        host.Step(0.25f);

        // Position and rotation add offsets; scale, alpha and colour run to absolute values.
        Assert.Equal(new Vector2(35f, 32.5f), rect.anchoredPosition);
        Assert.Equal(90f, screen.LocalEulerAngles.Z, 1e-3f);
        // Runs from 1 to the absolute 3: 1 + 2/4 = 1.5. Treating 3 as an offset would give 1.75.
        Assert.Equal(new Vec3(1.5f), screen.LocalScale);
        Assert.Equal(0.75f, group.alpha);
        Assert.Equal(new Rgba(0.75f, 0.75f, 0.75f, 0.75f), image.color);

        // The position track never moves the node itself: z (and the node's own x, y) stay.
        host.Step(1f);
        Assert.Equal(new Vector2(110f, 70f), rect.anchoredPosition);
        Assert.Equal(new Vec3(7f, 8f, 5f), screen.LocalPosition);
    }

    [Fact]
    public void Rest_values_are_put_back_on_request()
    {
        rect.anchoredPosition = new Vector2(10f, 20f);
        Show(State("Hide", 1f, Slide(rect, 1f, 100f), Track(rect, AnimType.Scale, 1f, 0f, 0f, 0f)));
        player.Play("Hide", null);
        host.Step(1f);

        // Without this call the ended state leaves the rect at x = 110 with scale 0.
        player.ApplyInitParam();

        Assert.Equal(new Vector2(10f, 20f), rect.anchoredPosition);
        Assert.Equal(Vec3.One, screen.LocalScale);
    }

    [Fact]
    public void A_track_added_after_capture_takes_its_target_as_it_is_then()
    {
        var other = host.Engine.CreateNode("Other", screen).AddComponent<RectTransform>();
        other.anchoredPosition = new Vector2(30f, 0f);
        Show(State("Hide", 1f, Slide(rect, 1f, 100f)));
        // Added after activation, so this target has no captured rest value until Play meets it.
        player.animStates[0].animTracks.Add(Slide(other, 1f, 100f));

        player.Play("Hide", null);
        Assert.Equal(30f, other.anchoredPosition.X);
        host.Step(1f);

        Assert.Equal(130f, other.anchoredPosition.X, 1e-3f);
        player.ApplyInitParam();
        // The value captured late is restored as well, so ApplyInitParam is not limited to targets
        // known at activation.
        Assert.Equal(30f, other.anchoredPosition.X);
    }

    [Fact]
    public void Tracks_that_cannot_apply_are_skipped_and_a_bad_kind_is_reported_at_capture()
    {
        // Capturing has to start before Show, since the bad kind is reported while the states are
        // being captured.
        using var cap = Log.Capture();
        var group = screen.AddComponent<CanvasGroup>();
        var disabled = Slide(rect, 1f, 100f);
        disabled.enabled = false;
        // In order: an invalid kind, a component without alpha, a component without scale, no
        // target, no events, and a disabled track that would otherwise be valid.
        Show(State(
            "Odd",
            1f,
            Track(rect, AnimType.MAX, 1f, 1f),
            Track(rect, AnimType.Alpha, 1f, 0f),
            Track(group, AnimType.Scale, 1f, 0f, 0f, 0f),
            new AnimTrack { animType = AnimType.Position },
            new AnimTrack { obj = rect, animType = AnimType.Scale },
            disabled));

        Assert.True(player.Play("Odd", null));
        host.Steps(3, 0.5f);

        // Expects one error in total, so the remaining tracks are skipped silently and neither
        // Play nor the three frames repeat the report.
        Assert.Equal(["EEEEEEEEEEEEEEEEEEEEEEEEEEE"], cap.Errors);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(Vec3.One, screen.LocalScale);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void The_player_is_the_screens_animator()
    {
        Show(State("Hide", 0.5f, Slide(rect, 0.5f, 100f)));
        IScreenAnimator animator = player;
        var ended = false;

        Assert.True(animator.Play("Hide", () => ended = true));
        // A single frame of exactly the state's length is enough to end it.
        host.Step(0.5f);

        Assert.True(ended);
    }
}
