/*
 * Plays sound-effect clips on sources made in the fixture's engine and checks when they are
 * playing and where they stand, by stepping the host for chosen lengths of time. Tests take a
 * source from NewSource, which leaves it loaded but silent, call Play, then step and compare. No
 * real sound device is read: the checks rest on IsPlaying, Time and the engine's ListenerActive
 * flag. xUnit builds a new instance for each test case, so engine, clock and fixture start afresh.
 */
using Polarity.Host;

namespace Polarity.Tests.Audio;

/// <summary>The headless audio model: playing state from clip length, pitch and the unscaled clock.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly AudioFixture fixture = new();

    private Engine Engine => fixture.Engine;

    private AudioClip Clip => Engine.Resources.Load<AudioClip>("Sound/SE/One")!;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)] // the time scale does not hold audio back
    public void A_clip_plays_for_its_length_at_its_pitch_on_unscaled_time(float pitch, float timeScale)
    {
        Engine.Time.TimeScale = timeScale;
        var source = NewSource();
        source.Pitch = pitch;
        source.Play();
        // Time counts seconds of clip, not of clock, so a 0.5 s clip at pitch 2 lasts 0.25 s.
        var duration = AudioFixture.SeLength / pitch;

        // Stopping half a frame short and then stepping a whole frame puts the end strictly
        // between two checks, clear of rounding. At pitch 2 the first step is 0.1875 s, which
        // leaves Time at 0.375.
        fixture.Host.Step(duration - (AudioFixture.Frame / 2));
        Assert.True(source.IsPlaying);
        Assert.Equal(duration - (AudioFixture.Frame / 2), source.Time / pitch, 4);

        fixture.Host.Step(AudioFixture.Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_pitch_change_while_playing_goes_on_from_where_the_clip_is()
    {
        var source = NewSource();
        source.Play();
        fixture.Host.Step(0.25f);
        source.Pitch = 2f;

        // 0.25 s played at pitch 1 leaves 0.25 s of clip, which takes 0.125 s at pitch 2.
        fixture.Host.Step(0.0625f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time, 5);
        fixture.Host.Step(0.0625f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_its_time_wraps()
    {
        var source = NewSource();
        source.loop = true;
        source.Play();
        // Three full passes of the 0.5 s clip plus 0.125 s make 1.625 s, of which the wrap leaves
        // 0.125.
        fixture.Host.Step((3 * AudioFixture.SeLength) + 0.125f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time, 5);
    }

    [Fact]
    public void Stopping_disabling_or_swapping_the_clip_ends_playback()
    {
        var stopped = NewSource();
        var disabled = NewSource();
        var swapped = NewSource();
        foreach (var source in new[] { stopped, disabled, swapped })
        {
            // No time is stepped here and the sources loop, so playback can end only through the
            // three actions below.
            source.loop = true;
            source.Play();
        }

        stopped.Stop();
        disabled.Enabled = false;
        swapped.clip = Engine.Resources.Load<AudioClip>("Sound/SE/Two");

        Assert.False(stopped.IsPlaying);
        Assert.False(disabled.IsPlaying);
        Assert.False(swapped.IsPlaying);
    }

    [Fact]
    public void Autoplay_starts_a_source_with_a_clip_when_it_is_created_and_a_disabled_source_does_not_play()
    {
        var node = Engine.CreateNode("Inactive");
        // The node must be inactive before the component is added; otherwise the source would wake
        // at once, before it has a clip.
        node.SetActive(false);
        var source = node.AddComponent<AudioSource>();
        source.clip = Clip;
        Assert.False(source.IsPlaying);

        using var log = Log.Capture();
        // An explicit Play on an inactive node is refused with one warning, and the later start
        // comes from activation, not from this call.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Single(log.Warnings);

        node.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Audio_is_heard_only_while_a_listener_is_enabled_on_an_active_node()
    {
        Assert.False(Engine.Audio.ListenerActive);
        var node = Engine.CreateNode("Ears");
        var listener = node.AddComponent<AudioListener>();
        Assert.True(Engine.Audio.ListenerActive);

        listener.Enabled = false;
        Assert.False(Engine.Audio.ListenerActive);
        listener.Enabled = true;
        node.SetActive(false);
        Assert.False(Engine.Audio.ListenerActive);
        node.SetActive(true);
        Assert.True(Engine.Audio.ListenerActive);
        Engine.Destroy(node);
        // A frame passes before the check, so the test does not rely on Destroy taking effect
        // within the call.
        fixture.Host.Step();
        Assert.False(Engine.Audio.ListenerActive);
    }

    private AudioSource NewSource()
    {
        var source = Engine.CreateNode("Source").AddComponent<AudioSource>();
        // Autoplay is turned off before the clip is set, so playback begins at the test's own Play
        // call.
        source.playOnAwake = false;
        source.clip = Clip;
        return source;
    }

    public void Dispose() => fixture.Dispose();
}
