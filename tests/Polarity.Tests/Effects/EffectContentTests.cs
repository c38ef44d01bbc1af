using Polarity.Effects;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Effects;

public sealed class EffectContentTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private EffectManager LoadManager(LogCapture cap)
    {
        host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>("Effects/EffectManager"));
        Assert.Equal("", string.Join("\n", cap.Errors));
        return EffectManager.Instance!;
    }

    [Fact]
    public void Every_shipped_effect_plays_from_the_pool_by_its_id_and_only_the_pulses_last()
    {
        using var cap = Log.Capture();
        var manager = LoadManager(cap);
        host.Steps(20, 0.25f);
        Assert.Empty(manager.GetActiveAll());

        for (var id = 1; id <= 6; id++)
        {
            var effect = manager.Play(id, new Vec3(0f, 0f, 2f), null);
            Assert.NotNull(effect);
            Assert.Equal(id, effect.ID);
            Assert.NotNull(effect.ps!.sprite);
        }

        host.Steps(2, 0.25f);
        Assert.All(manager.GetActiveAll(), e => Assert.True(e.ps!.ParticleCount > 0, $"effect {e.ID} shows nothing"));

        host.Steps(24, 0.25f);
        Assert.Equal([4, 5], manager.GetActiveAll().Select(e => e.ID));
        Assert.Equal("", string.Join("\n", cap.Errors));
    }

    [Fact]
    public void The_south_pulse_is_the_north_pulse_in_blue()
    {
        using var cap = Log.Capture();
        var manager = LoadManager(cap);

        var north = manager.GetObject(4)!.ps!;
        var south = manager.GetObject(5)!.ps!;

        Assert.True(north.startColor.r > north.startColor.b);
        Assert.True(south.startColor.b > south.startColor.r);
        Assert.Equal(north.bursts[0].count, south.bursts[0].count);
    }
}
