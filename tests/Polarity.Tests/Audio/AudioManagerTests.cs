/*
 * Tests the manager that sits above the effect and music pools, mostly through its static forms.
 * AudioFixture writes silent clips and a scene, and Started loads that scene and runs two frames:
 * the manager starts in the first and its async loads complete in the second. Tests that look at
 * the states in between load the scene themselves. The effect named by the SE enum and those
 * listed in AudioParam share one pool and one id space, so a handle indexes the same channel list
 * for both.
 */
using Polarity.Audio;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Audio;

/// <summary>The audio manager's start-up, sound effects, listener switch and the static forms.</summary>
public sealed class AudioManagerTests
{
    [Fact]
    public void Start_sizes_both_pools_switches_the_listener_off_and_loads_the_effects_asynchronously()
    {
        using var fixture = new AudioFixture();
        // Loads the scene without Started, so that the state before, between and after the two
        // frames can be checked.
        fixture.Engine.LoadSceneNow("Audio");
        Assert.True(fixture.Engine.Audio.ListenerActive);

        // The manager starts in this frame: the pools get their two channels each, while the
        // effect loads are still pending.
        fixture.Step();
        Assert.Equal(2, AudioFixture.Channels(fixture.Se).Count);
        Assert.Equal(2, AudioFixture.Channels(fixture.Bgm).Count);
        Assert.False(fixture.Engine.Audio.ListenerActive);
        Assert.False(AudioManager.ListenerEnabled);
        Assert.False(AudioManager.IsLoadedSe);

        fixture.Step();
        Assert.True(AudioManager.IsLoadedSe);
        // Three effects on a pool of two: the last one makes it grow, hence handle 2.
        Assert.Equal([0, 1, 2], new[] { AudioManager.EasyPlaySe(SE.SE500_bound), AudioManager.EasyPlaySe(1), AudioManager.EasyPlaySe(2) });

        AudioManager.ListenerEnabled = true;
        Assert.True(fixture.Engine.Audio.ListenerActive);
        Assert.True(AudioManager.ListenerEnabled);
    }

    [Fact]
    public void A_missing_effect_at_start_is_logged_and_still_counts_toward_IsLoadedSe()
    {
        // Leaves out the clip of the built-in effect, so one of the start-up loads fails.
        using var fixture = new AudioFixture(withBoundSe: false);
        using var log = Log.Capture();
        fixture.Started();

        // Failed loads have to count too, otherwise code waiting for this flag would wait forever.
        Assert.True(AudioManager.IsLoadedSe);
        Assert.Contains("AudioClip load error!! [Sound/SE/SE500_bound]", log.Errors);
        Assert.Equal(-1, AudioManager.EasyPlaySe(SE.SE500_bound));
        Assert.Contains("Error Play! Not find id : 0", log.Warnings);
    }

    [Fact]
    public void PlaySe_sets_the_channel_to_the_SE_volume_and_pitch_1()
    {
        using var fixture = new AudioFixture().Started();
        fixture.Manager.SetSEVolume(0.5f);
        var first = fixture.Manager.PlaySe(SE.SE500_bound);
        fixture.Manager.SetSePitch(first, 2f);
        // Lets the clip run out so that the next Play gets the same channel, still carrying pitch
        // 2 from its last use.
        fixture.Host.Step(AudioFixture.SeLength);
        Assert.False(AudioManager.EasyIsSePlaying(first));

        var reused = AudioManager.EasyPlaySe(SE.SE500_bound);

        Assert.Equal(first, reused);
        var channel = AudioFixture.Channels(fixture.Se)[reused];
        // The pitch is back to 1 and the volume comes from the manager, so nothing of the previous
        // use leaks into the new sound.
        Assert.Equal((0.5f, 1f), (channel.Volume, channel.Pitch));
        Assert.True(AudioManager.EasyIsSePlaying(reused));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void With_no_SE_volume_nothing_plays_nothing_is_logged_and_playing_effects_keep_their_volume(float volume)
    {
        using var fixture = new AudioFixture().Started();
        // Started at volume 1 before the change, to show that the new volume applies to later
        // effects only.
        var playing = AudioManager.EasyPlaySe(1);
        using var log = Log.Capture();

        AudioManager.EasySetSeVolume(volume);

        Assert.Equal(-1, AudioManager.EasyPlaySe(1));
        Assert.Equal(-1, AudioManager.EasyPlaySe(SE.SE500_bound));
        // An empty log shows that the refusal comes before the pool looks up the id; a failed
        // lookup would have warned.
        Assert.Empty(log.Lines);
        // The value is stored as given, so -0.5 is not clamped to 0.
        Assert.Equal(volume, fixture.Manager.SEVolume);
        Assert.True(AudioManager.EasyIsSePlaying(playing));
        Assert.Equal(1f, AudioFixture.Channels(fixture.Se)[playing].Volume);
    }

    [Fact]
    public void Released_effects_no_longer_play()
    {
        using var fixture = new AudioFixture().Started();
        AudioManager.EasyReleseSE(1);
        // Releases the ids in the settings, including id 1, which is already gone; releasing it
        // again does no harm.
        fixture.Manager.audioParam!.ReleaseSe();
        using var log = Log.Capture();

        Assert.Equal(-1, AudioManager.EasyPlaySe(1));
        Assert.Equal(-1, AudioManager.EasyPlaySe(2));
        Assert.Equal(["Error Play! Not find id : 1", "Error Play! Not find id : 2"], log.Warnings);
    }

    [Fact]
    public void AudioParam_calls_back_once_after_all_its_loads_have_completed_whatever_their_outcome()
    {
        using var fixture = new AudioFixture().Started();
        var param = new AudioParam
        {
            seSettings = [new AudioParam.Setting { id = 7, path = "One" }, new AudioParam.Setting { id = 8, path = "None" }],
        };
        var calls = 0;

        param.LoadSe(() => calls++);
        // The loads are async, so the callback cannot have run yet.
        Assert.Equal(0, calls);
        fixture.Step();

        Assert.Equal(1, calls);
        // The loaded clip went into the running manager's effect pool under id 7.
        Assert.True(AudioManager.EasyPlaySe(7) >= 0);
    }

    [Fact]
    public void An_AudioParam_without_settings_calls_back_at_once()
    {
        var calls = 0;

        // With no loads to wait for, the callback has to come from LoadSe itself, and no engine is
        // needed.
        new AudioParam().LoadSe(() => calls++);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_a_manager_every_static_form_is_neutral()
    {
        // No scene is loaded, so no manager exists for the static forms to reach.
        using var host = new TestHost();
        var called = false;

        AudioManager.ListenerEnabled = true;
        AudioManager.EasySetSePitch(0, 2f);
        AudioManager.EasySetSeVolume(0f);
        AudioManager.EasyReleseSE(0);
        AudioManager.EasyLoadAndPlayBgm(BGM.bgm, 1f, () => called = true);
        AudioManager.EasyStopBgm(1f);
        AudioManager.EasySetBGMVolume(0.5f);

        // The music callback is dropped, not called, so callers must not rely on it without a
        // manager.
        Assert.False(called);
        // The setters above leave no trace: the listener still reads false and the music volume
        // reads 1, not 0.5.
        Assert.Equal(
            (false, false, -1, -1, false, 1f, false),
            (AudioManager.IsLoadedSe, AudioManager.ListenerEnabled, AudioManager.EasyPlaySe(SE.SE500_bound), AudioManager.EasyPlaySe(1),
                AudioManager.EasyIsSePlaying(0), AudioManager.EasyGetBGMVolume(), AudioManager.EasyIsPlayingBgm()));
    }

    [Fact]
    public void The_shipped_AudioParam_names_effects_with_ids_from_1_whose_clips_exist()
    {
        using var host = new TestHost();
        var param = host.Engine.Resources.Load<AudioParam>("Params/AudioParam")!;

        // Id 0 belongs to the built-in effect, and a second load of an id keeps the first clip, so
        // a setting with id 0 would clash with it.
        Assert.Equal([1, 2, 3, 4], param.seSettings.Select(s => s.id));
        Assert.All(param.seSettings, s => Assert.NotNull(host.Engine.Resources.Load<AudioClip>(AudioManager.SePath + s.path)));
    }
}
