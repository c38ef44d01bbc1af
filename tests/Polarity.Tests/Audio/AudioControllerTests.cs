/*
 * Tests the sound pool directly, without the audio manager. The constructor puts a base source and
 * a controller on one node, and each test fills the clip table with LoadFromResources before
 * asking Play for a handle. A handle is the index of a channel, -1 meaning that nothing was
 * played, and the other calls take it to address that channel. Frames matter in two places: async
 * loads complete on a later one, and a channel becomes free when its clip has run out.
 */
using Polarity.Audio;
using Polarity.Host;

namespace Polarity.Tests.Audio;

/// <summary>The channel pool: clip table, lowest free channel, growth by one, handles and their guards.</summary>
public sealed class AudioControllerTests : IDisposable
{
    private const string One = "Sound/SE/One";
    private const string Two = "Sound/SE/Two";
    private readonly AudioFixture fixture = new();
    private readonly AudioSource baseSource;
    private readonly AudioController pool;

    public AudioControllerTests()
    {
        var node = fixture.Engine.CreateNode("Pool");
        baseSource = node.AddComponent<AudioSource>();
        // The added channels copy this flag, so it is set before any test can grow the pool.
        baseSource.playOnAwake = false;
        pool = node.AddComponent<AudioController>();
        pool.baseAudioSource = baseSource;
    }

    /// <summary>
    /// Reads the node's sources afresh on each access, so channels added by Init or Play show up;
    /// the index equals the handle.
    /// </summary>
    private List<AudioSource> Channels => AudioFixture.Channels(pool);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_load_of_an_id_warns_reports_true_within_the_call_and_keeps_the_first_clip(bool async)
    {
        pool.Init(1);
        pool.LoadFromResources(5, One, null, false);
        var reports = new List<bool>();
        using var log = Log.Capture();

        // The id is already taken, so the callback runs before this call returns even when async
        // is true, and the path Two is not used.
        pool.LoadFromResources(5, Two, reports.Add, async);

        Assert.Equal([true], reports);
        Assert.Equal(["Allrady loading id[5]"], log.Warnings);
        // A frame later the list is unchanged, so no delayed second report arrives from the async
        // form.
        fixture.Step();
        Assert.Equal([true], reports);
        Assert.Equal(0, pool.Play(5));
        Assert.Equal(One, Channels[0].clip!.ResourcePath);
    }

    [Fact]
    public void An_async_load_completes_on_a_later_frame()
    {
        var reports = new List<bool>();
        pool.LoadFromResources(1, One, reports.Add, true);
        // Nothing may be reported within the call itself, unlike the repeated load of a known id.
        Assert.Empty(reports);

        fixture.Step();

        Assert.Equal([true], reports);
        Assert.Equal(0, pool.Play(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_clip_logs_the_path_reports_false_once_and_leaves_the_table_unchanged(bool async)
    {
        var reports = new List<bool>();
        using var log = Log.Capture();

        pool.LoadFromResources(3, "Sound/SE/None", reports.Add, async);
        // Two frames give the async load time to fail and would also reveal a second report.
        fixture.Step();
        fixture.Step();

        Assert.Equal([false], reports);
        Assert.Contains("AudioClip load error!! [Sound/SE/None]", log.Errors);
        Assert.Equal(-1, pool.Play(3));
    }

    [Fact]
    public void Play_takes_the_lowest_free_channel()
    {
        pool.Init(3);
        pool.LoadFromResources(1, One, null, false);
        Assert.Equal([0, 1, 2], new[] { pool.Play(1), pool.Play(1), pool.Play(1) });

        // Frees channel 2 before channel 0, so getting 0 first proves that the index decides and
        // not the order of release.
        pool.Stop(2);
        pool.Stop(0);

        Assert.Equal(0, pool.Play(1));
        Assert.Equal(2, pool.Play(1));
    }

    [Fact]
    public void A_channel_is_free_again_once_its_clip_has_ended()
    {
        pool.Init(1);
        pool.LoadFromResources(1, One, null, false);
        Assert.Equal(0, pool.Play(1));
        // One step as long as the clip; no Stop is needed to free the channel.
        fixture.Host.Step(AudioFixture.SeLength);

        Assert.False(pool.IsPlaying(0));
        Assert.Equal(0, pool.Play(1));
    }

    [Fact]
    public void With_every_channel_busy_Play_adds_one_that_copies_loop_autoplay_and_spatial_blend_only()
    {
        baseSource.loop = true;
        baseSource.spatialBlend = 0.75f;
        // Volume and pitch are set away from 1 to show that the added channel keeps the defaults
        // of 1 and does not copy these.
        baseSource.Volume = 0.25f;
        baseSource.Pitch = 2f;
        pool.Init(2);
        pool.LoadFromResources(1, One, null, false);
        pool.Play(1);
        pool.Play(1);

        // Both channels are busy, so the pool grows from two to three and the new index is 2.
        Assert.Equal(2, pool.Play(1));

        var added = Channels[2];
        Assert.Same(baseSource, Channels[0]);
        Assert.Equal((true, false, 0.75f, 1f, 1f), (added.loop, added.playOnAwake, added.spatialBlend, added.Volume, added.Pitch));
        Assert.True(added.IsPlaying);
    }

    [Fact]
    public void Play_before_Init_makes_the_base_source_channel_0()
    {
        pool.LoadFromResources(1, One, null, false);

        // The pool has no channels set up yet, so Play itself has to take the base source in.
        Assert.Equal(0, pool.Play(1));
        Assert.Same(baseSource, Channels.Single());
    }

    [Fact]
    public void The_channel_count_never_shrinks()
    {
        pool.Init(6);
        // A smaller count is ignored: the six channels stay, which keeps handles given out earlier
        // valid.
        pool.Init(4);

        Assert.Equal(6, Channels.Count);
    }

    [Fact]
    public void IsPlaying_with_an_id_asks_for_the_very_clip_of_that_id()
    {
        pool.Init(2);
        pool.LoadFromResources(1, One, null, false);
        pool.LoadFromResources(2, Two, null, false);
        var handle = pool.Play(2);

        Assert.True(pool.IsPlaying(handle, 2));
        // Id 1 is loaded but its clip is not the one on this channel; ids 9 and -1 have no clip at
        // all.
        Assert.False(pool.IsPlaying(handle, 1));
        Assert.False(pool.IsPlaying(handle, 9));
        Assert.False(pool.IsPlaying(handle, -1));
        Assert.False(pool.IsPlaying(-1, 2));
        // Channel 1 exists but is idle, so a valid handle alone is not enough.
        Assert.False(pool.IsPlaying(1, 2));
        Assert.True(pool.IsPlaying(handle));
        Assert.False(pool.IsPlaying(-1));
    }

    [Fact]
    public void A_failed_Play_warns_returns_minus_one_and_its_handle_changes_nothing()
    {
        pool.Init(2);
        pool.LoadFromResources(1, One, null, false);
        var playing = pool.Play(1);
        using var log = Log.Capture();

        var handle = pool.Play(7);
        // Callers may pass a failed handle on unchecked: -1 must not touch any channel, least of
        // all the one playing.
        pool.SetVolume(handle, 0.5f);
        pool.SetPitch(handle, 0.5f);
        pool.Stop(handle);

        Assert.Equal(-1, handle);
        Assert.Equal(["Error Play! Not find id : 7"], log.Warnings);
        Assert.All(Channels, c => Assert.Equal((1f, 1f), (c.Volume, c.Pitch)));
        Assert.True(pool.IsPlaying(playing));
    }

    [Fact]
    public void A_released_id_is_no_longer_playable_and_releasing_an_absent_id_does_nothing()
    {
        pool.Init(1);
        pool.LoadFromResources(1, One, null, false);
        var handle = pool.Play(1);
        pool.ReleaseAudioClip(4);
        pool.ReleaseAudioClip(1);
        using var log = Log.Capture();

        Assert.Equal(-1, pool.Play(1));
        Assert.Equal(["Error Play! Not find id : 1"], log.Warnings);
        // Releasing removes the id from the table but does not stop a channel that is already
        // playing the clip.
        Assert.True(pool.IsPlaying(handle));
        Assert.Equal(-1, pool.Id);
    }

    public void Dispose() => fixture.Dispose();
}
