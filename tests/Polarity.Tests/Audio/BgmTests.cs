/*
 * Drives the music manager through track changes, stops and volume changes, and reads the result
 * off the audio sources that serve as its channels. A fade advances when the fixture steps a frame
 * of 0.125 s, so a one-second fade takes eight frames at normal time scale. Channel order matters:
 * the first track sits on channel 0, and a track that starts while that one still sounds goes to
 * the next channel. The manager's own idea of whether music plays covers the current track, not
 * one that is fading out.
 */
using Polarity.Audio;
using Polarity.Host;

namespace Polarity.Tests.Audio;

/// <summary>Background music: one track at a time, cross-fades and fade-outs on scaled frame time.</summary>
public sealed class BgmTests : IDisposable
{
    private const float Volume = 0.8f;
    private readonly AudioFixture fixture = new AudioFixture().Started();

    /// <summary>
    /// Field initialisers run before this body, so the fixture has already been started and its
    /// manager exists. A volume other than 1 shows up any fade that forgets to scale by it.
    /// </summary>
    public BgmTests() => fixture.Manager.SetBGMVolume(Volume);

    private AudioManager Manager => fixture.Manager;

    /// <summary>
    /// Looked up again at each use, so a pool that has grown during the test is seen.
    /// </summary>
    private List<AudioSource> Channels => AudioFixture.Channels(fixture.Bgm);

    [Fact]
    public void The_first_track_starts_at_full_volume_and_asking_for_it_again_lets_it_play_on()
    {
        var calls = 0;
        AudioManager.EasyLoadAndPlayBgm(BGM.bgm, 1f, () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(Volume, Channels[0].Volume);
        fixture.Steps(3);
        using var log = Log.Capture();

        AudioManager.EasyLoadAndPlayBgm(BGM.bgm, 1f, () => calls++);

        Assert.Equal(2, calls);
        Assert.Empty(log.Lines);
        // Three frames of 0.125 s give 0.375 s; a restart by the second request would have put the
        // time back to 0.
        Assert.Equal(3 * AudioFixture.Frame, Channels[0].Time, 5);
        Assert.False(Channels[1].IsPlaying);
        Assert.True(AudioManager.EasyIsPlayingBgm());
    }

    [Fact]
    public void A_new_track_fades_in_while_the_old_one_fades_out_over_the_fade_time()
    {
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);
        Manager.LoadAndPlayBgm(AudioFixture.SecondTrack, 1f, null);
        var (old, next) = (Channels[0], Channels[1]);
        Assert.Equal((Volume, 0f), (old.Volume, next.Volume));

        // Both ramps are linear in elapsed time. After frame 2, t is 0.25, so the old track is at
        // 0.6 and the new one at 0.2.
        for (var frame = 1; frame < 8; frame++)
        {
            fixture.Step();
            var t = frame * AudioFixture.Frame;
            Assert.Equal(Volume * (1f - t), old.Volume, 5);
            Assert.Equal(t * Volume, next.Volume, 5);
            Assert.True(old.IsPlaying);
        }

        // The eighth frame brings t to 1: the old channel stops and the new one lands exactly on
        // the set volume, hence no tolerance.
        fixture.Step();
        Assert.False(old.IsPlaying);
        Assert.Equal(Volume, next.Volume);
        Assert.True(Manager.IsPlayingBgm());
    }

    [Fact]
    public void A_fade_out_follows_the_time_scale_and_leaves_the_volume_alone_until_the_first_frame_has_passed()
    {
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);
        fixture.Engine.Time.TimeScale = 0.5f;
        Manager.StopBgm(1f);
        var channel = Channels[0];
        // The manager reports no music as soon as the fade-out is asked for, though the channel
        // goes on sounding until the fade ends.
        Assert.False(Manager.IsPlayingBgm());
        Assert.Equal(Volume, channel.Volume);

        // At half time scale a frame adds 0.0625 s, so the volume falls from 0.8 to 0.75. After 15
        // frames 0.9375 s have passed, and the sixteenth completes the second.
        fixture.Step();
        Assert.Equal(Volume * (1f - 0.0625f), channel.Volume, 5);
        fixture.Steps(14);
        Assert.True(channel.IsPlaying);
        fixture.Step();
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Playing_the_track_again_while_it_fades_out_starts_it_at_full_volume_on_the_other_channel()
    {
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);
        Manager.StopBgm(1f);
        fixture.Steps(2);
        var calls = 0;
        using var log = Log.Capture();

        // Two of eight fade frames have passed, so channel 0 is still busy. The clip is still
        // loaded, which gives the warning, and the callback runs all the same.
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, () => calls++);

        Assert.Equal(1, calls);
        Assert.Equal(["Allrady loading id[0]"], log.Warnings);
        Assert.True(Channels[0].IsPlaying);
        Assert.Equal(Volume, Channels[1].Volume);
        // The volume setting reaches the restarted track on channel 1, which shows that it is the
        // current one.
        AudioManager.EasySetBGMVolume(0.25f);
        Assert.Equal(0.25f, Channels[1].Volume);
        Assert.Equal(0.25f, AudioManager.EasyGetBGMVolume());
    }

    [Fact]
    public void Changing_track_during_a_cross_fade_grows_the_pool_to_three_channels()
    {
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);
        Manager.LoadAndPlayBgm(AudioFixture.SecondTrack, 1f, null);
        fixture.Step();

        // Channel 0 is still fading out and channel 1 has to fade out in turn, so neither is free
        // and a third is added, starting silent.
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);

        Assert.Equal(3, Channels.Count);
        Assert.All(Channels, c => Assert.True(c.IsPlaying));
        Assert.Equal(0f, Channels[2].Volume);
    }

    [Fact]
    public void A_cross_fade_over_no_time_completes_within_the_call()
    {
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);

        Manager.LoadAndPlayBgm(AudioFixture.SecondTrack, 0f, null);

        // No frame is stepped before these checks; a zero-length fade must not wait for one, nor
        // divide by its length.
        Assert.False(Channels[0].IsPlaying);
        Assert.Equal(Volume, Channels[1].Volume);
    }

    [Fact]
    public void A_volume_change_during_a_fade_in_applies_at_once_and_scales_the_rest_of_the_ramp()
    {
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);
        Manager.LoadAndPlayBgm(AudioFixture.SecondTrack, 1f, null);
        fixture.Step();

        Manager.SetBGMVolume(0.5f);
        // The fade-in jumps from 0.1 to the full 0.5 for the moment; the next frame puts it back
        // on the ramp.
        Assert.Equal(0.5f, Channels[1].Volume);
        fixture.Step();

        // Progress is kept across the volume change: after two frames t is 0.25, so the new track
        // is at 0.125 and the old one at 0.375.
        Assert.Equal(2 * AudioFixture.Frame * 0.5f, Channels[1].Volume, 5);
        Assert.Equal(0.5f * (1f - (2 * AudioFixture.Frame)), Channels[0].Volume, 5);
    }

    [Fact]
    public void A_missing_track_is_logged_the_current_one_fades_out_and_the_callback_still_runs()
    {
        Manager.LoadAndPlayBgm(BGM.bgm, 1f, null);
        // No clip exists for this value, and the load path ends in the bare number.
        var missing = (BGM)2;
        var calls = 0;
        using var log = Log.Capture();

        Manager.LoadAndPlayBgm(missing, 1f, () => calls++);

        Assert.Equal(1, calls);
        Assert.Contains("AudioClip load error!! [Sound/Bgm/2]", log.Errors);
        Assert.Equal(["Error Play! Not find id : 2"], log.Warnings);
        Assert.False(Manager.IsPlayingBgm());
        // The failed load does not cut the old track short: it still sounds after seven frames and
        // stops on the eighth.
        fixture.Steps(7);
        Assert.True(Channels[0].IsPlaying);
        fixture.Step();
        Assert.False(Channels[0].IsPlaying);
    }

    public void Dispose() => fixture.Dispose();
}
