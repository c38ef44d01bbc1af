using Polarity.Effects;
using Polarity.Host;

namespace Polarity.Tests.Effects;

public sealed class EffectPlaybackTests : IDisposable
{
    private readonly EffectsFixture fx = new();
    private int ends;

    public void Dispose() => fx.Dispose();

    private void CountEnd() => ends++;

    [Fact]
    public void Play_moves_the_node_activates_it_and_starts_the_particles()
    {
        var effect = fx.Placed(lifeTime: 1f, waitInactiveAtStop: 0.5f);
        effect.Node.SetActive(false);

        effect.Play(new Vec3(4f, 0f, 2f), null);

        Assert.True(effect.IsPlaying);
        Assert.Equal(new Vec3(4f, 0f, 2f), effect.Node.Position);
        Assert.True(effect.ps!.IsEmitting);
    }

    [Fact]
    public void Lifetime_stops_the_effect_then_the_wait_deactivates_it_and_calls_back_once()
    {
        var effect = fx.Placed(lifeTime: 1f, waitInactiveAtStop: 0.5f);
        effect.Play(Vec3.Zero, CountEnd);

        fx.Step(3);
        Assert.True(effect.ps!.IsEmitting);
        fx.Step();
        Assert.False(effect.ps.IsEmitting);
        Assert.True(effect.IsPlaying);

        fx.Step();
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, ends);
        fx.Step();
        Assert.False(effect.IsPlaying);
        Assert.Equal(1, ends);

        fx.Step(8);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Zero_lifetime_plays_until_stopped()
    {
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0.5f);
        effect.Play(Vec3.Zero, CountEnd);

        fx.Step(40);

        Assert.True(effect.IsPlaying);
        Assert.True(effect.ps!.IsEmitting);
    }

    [Fact]
    public void Stop_without_a_wait_deactivates_and_calls_back_within_the_call()
    {
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0f);
        effect.Play(Vec3.Zero, CountEnd);

        effect.Stop();

        Assert.False(effect.IsPlaying);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Second_stop_and_stop_while_idle_do_nothing()
    {
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0.5f);
        effect.Play(Vec3.Zero, CountEnd);

        effect.Stop();
        fx.Step();
        effect.Stop();
        fx.Step(4);
        effect.Stop();
        fx.Step(4);

        Assert.Equal(1, ends);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Play_during_the_stop_wait_restarts_and_drops_the_earlier_callback()
    {
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0.5f);
        var firstEnds = 0;
        effect.Play(Vec3.Zero, () => firstEnds++);
        effect.Stop();
        fx.Step();

        effect.Play(new Vec3(0f, 0f, 9f), CountEnd);
        fx.Step(4);

        Assert.True(effect.IsPlaying);
        Assert.True(effect.ps!.IsEmitting);
        Assert.Equal(new Vec3(0f, 0f, 9f), effect.Node.Position);
        effect.Stop();
        fx.Step(2);
        Assert.Equal(0, firstEnds);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Deactivation_from_outside_makes_it_idle_without_callback_and_a_later_play_works()
    {
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0.5f);
        effect.Play(Vec3.Zero, CountEnd);
        effect.Stop();
        effect.Node.SetActive(false);
        fx.Step(4);
        Assert.Equal(0, ends);

        effect.Play(Vec3.Zero, CountEnd);
        effect.Stop();
        fx.Step(2);

        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 3f)]
    public void Following_keeps_the_effect_on_the_target_or_at_its_offset(bool samePos, float expectedOffset)
    {
        var target = fx.Engine.CreateNode("Target");
        target.Position = new Vec3(1f, 0f, 0f);
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0.5f);
        effect.Play(new Vec3(1f, 0f, 3f), null);
        effect.SetFollow(target, samePos);

        target.Position = new Vec3(5f, 0f, 5f);
        fx.Step();

        Assert.Equal(new Vec3(5f, 0f, 5f + expectedOffset), effect.Node.Position);
    }

    [Fact]
    public void Play_switches_following_off()
    {
        var target = fx.Engine.CreateNode("Target");
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0.5f);
        effect.Play(Vec3.Zero, null);
        effect.SetFollow(target, true);

        effect.Play(new Vec3(2f, 0f, 0f), null);
        target.Position = new Vec3(7f, 0f, 0f);
        fx.Step();

        Assert.Equal(new Vec3(2f, 0f, 0f), effect.Node.Position);
    }

    [Fact]
    public void Destroyed_follow_target_stops_the_effect_where_it_last_was()
    {
        var target = fx.Engine.CreateNode("Target");
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 0.5f);
        effect.Play(Vec3.Zero, CountEnd);
        effect.SetFollow(target, true);
        target.Position = new Vec3(3f, 0f, 0f);
        fx.Step();

        fx.Engine.Destroy(target);
        fx.Step();
        Assert.True(effect.ps!.IsEmitting);
        fx.Step();

        Assert.False(effect.ps.IsEmitting);
        Assert.Equal(new Vec3(3f, 0f, 0f), effect.Node.Position);
        fx.Step(2);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Lifetime_runs_while_following()
    {
        var target = fx.Engine.CreateNode("Target");
        var effect = fx.Placed(lifeTime: 0.5f, waitInactiveAtStop: 0f);
        effect.Play(Vec3.Zero, CountEnd);
        effect.SetFollow(target, true);

        fx.Step(2);

        Assert.False(effect.IsPlaying);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Play_in_awake_starts_at_the_node_position_on_creation()
    {
        var node = fx.Engine.CreateNode("Auto");
        node.SetActive(false);
        node.Position = new Vec3(0f, 0f, 6f);
        var effect = node.AddComponent<EffectController>();
        effect.playInAwake = true;
        node.AddComponent<ParticleSystem>().playOnAwake = false;

        node.SetActive(true);

        Assert.True(effect.ps!.IsEmitting);
        Assert.Equal(new Vec3(0f, 0f, 6f), node.Position);
    }

    [Fact]
    public void Stop_lets_child_systems_finish_too()
    {
        var effect = fx.Placed(lifeTime: 0f, waitInactiveAtStop: 1f);
        var child = fx.Engine.CreateNode("Child", effect.Node).AddComponent<ParticleSystem>();
        child.playOnAwake = false;
        effect.Play(Vec3.Zero, null);
        Assert.True(child.IsEmitting);
        fx.Step();

        effect.Stop();

        Assert.False(child.IsEmitting);
        Assert.True(child.ParticleCount > 0);
    }
}
