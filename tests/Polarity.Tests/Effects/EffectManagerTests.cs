using Polarity.Effects;

namespace Polarity.Tests.Effects;

public sealed class EffectManagerTests : IDisposable
{
    private static readonly Vec3 FarOff = new(10000f, 10000f, 10000f);
    private readonly EffectsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Creation_plays_the_first_copy_of_each_effect_far_off_for_three_seconds()
    {
        var manager = fx.Manager(fx.Template(1, initCount: 2, lifeTime: 0f), fx.Template(2, initCount: 0), fx.Template(3, lifeTime: 0f));

        var playing = manager.GetActiveAll();
        Assert.Equal(2, playing.Count);
        Assert.All(playing, e => Assert.Equal(FarOff, e.Node.Position));
        Assert.Equal([1, 3], playing.Select(e => e.ID));

        fx.Step(11);
        Assert.Equal(2, manager.GetActiveAll().Count);
        fx.Step();
        Assert.All(manager.GetActiveAll(), e => Assert.False(e.ps!.IsEmitting));
        fx.Step(2);
        Assert.Empty(manager.GetActiveAll());
    }

    [Fact]
    public void A_short_lived_first_copy_has_stopped_itself_before_the_warm_up_ends()
    {
        var manager = fx.Manager(fx.Template(1, lifeTime: 0.5f, waitInactiveAtStop: 0f));

        fx.Step(2);

        Assert.Empty(manager.GetActiveAll());
    }

    [Fact]
    public void Play_takes_a_free_copy_and_plays_it_at_the_position()
    {
        var manager = fx.Manager(fx.Template(1, initCount: 2, lifeTime: 0f));
        var ended = false;

        var effect = manager.Play(1, new Vec3(3f, 0f, 1f), () => ended = true);

        Assert.NotNull(effect);
        Assert.True(effect.IsPlaying);
        Assert.Equal(new Vec3(3f, 0f, 1f), effect.Node.Position);
        effect.Stop();
        fx.Step(2);
        Assert.True(ended);
    }

    [Fact]
    public void Play_for_an_id_without_a_list_returns_null_and_plays_nothing()
    {
        var manager = fx.Manager(fx.Template(1, lifeTime: 0.25f, waitInactiveAtStop: 0f));
        fx.Step();

        Assert.Null(manager.Play(8, Vec3.Zero, null));
        Assert.Empty(manager.GetActiveAll());
    }

    [Fact]
    public void Request_while_every_copy_plays_creates_and_plays_a_new_copy()
    {
        var manager = fx.Manager(fx.Template(1, initCount: 1, lifeTime: 0f));

        var second = manager.Play(1, Vec3.UnitX, null);

        Assert.NotNull(second);
        Assert.Same(fx.PoolRoot, second.Node.Parent);
        Assert.Equal(2, manager.GetActiveAll().Count);
        Assert.Equal(Vec3.UnitX, second.Node.Position);
    }

    [Fact]
    public void A_finished_copy_goes_back_to_the_pool_and_is_played_again()
    {
        var manager = fx.Manager(fx.Template(1, lifeTime: 0.25f, waitInactiveAtStop: 0f));
        fx.Step();
        var first = manager.Play(1, Vec3.Zero, null);
        fx.Step();

        var again = manager.Play(1, Vec3.UnitZ, null);

        Assert.Same(first, again);
        Assert.Single(fx.PoolRoot!.Children);
    }

    [Fact]
    public void Static_forms_go_through_the_instance_and_give_null_without_one()
    {
        Assert.Null(EffectManager.EasyPlay(1, Vec3.Zero, null));
        Assert.Null(EffectManager.EasyPlay(EffectType.None, Vec3.Zero, null));

        fx.Manager(fx.Template(1, lifeTime: 0f));

        Assert.NotNull(EffectManager.EasyPlay(1, Vec3.Zero, null));
        Assert.Null(EffectManager.EasyPlay(EffectType.None, Vec3.Zero, null));
    }
}
