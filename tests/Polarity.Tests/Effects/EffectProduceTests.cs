using Polarity.Effects;
using Polarity.Host;

namespace Polarity.Tests.Effects;

public sealed class EffectProduceTests : IDisposable
{
    private readonly EffectsFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static EffectProduce.EventSetting Row(EffectEventType type, int effectId, bool follow = false, int audioId = -1) =>
        new() { eventType = type, effectId = effectId, effectFollow = follow, audioId = audioId };

    private EffectProduce Produce(string name, SceneNode? parent, Vec3 position, params EffectProduce.EventSetting[] rows)
    {
        var node = fx.Engine.CreateNode(name, parent);
        node.Position = position;
        var produce = node.AddComponent<EffectProduce>();
        produce.settings = rows;
        return produce;
    }

    /// <summary>A pool of endless effects 1 and 2, past its warm-up.</summary>
    private EffectManager Pool()
    {
        var manager = fx.Manager(fx.Template(1, lifeTime: 0f), fx.Template(2, lifeTime: 0f));
        manager.InActiveAll();
        return manager;
    }

    private static List<(int Id, Vec3 Position)> Playing(EffectManager manager) =>
        manager.GetActiveAll().Select(e => (e.ID, e.Node.Position)).ToList();

    [Fact]
    public void Every_row_for_the_event_plays_in_table_order_and_other_events_are_skipped()
    {
        var manager = Pool();
        var produce = Produce("Stage", null, new Vec3(1f, 0f, 2f),
            Row(EffectEventType.Success, 1, follow: true),
            Row(EffectEventType.Failuer, 2),
            Row(EffectEventType.Success, 1, audioId: 3));

        EffectProduceExtention.PlayEffectProduce(produce, EffectEventType.Success);
        produce.Node.Position = new Vec3(5f, 0f, 5f);
        fx.Step();

        // The first row took the first free copy and follows; the second row's copy stayed put.
        Assert.Equal([(1, new Vec3(5f, 0f, 5f)), (1, new Vec3(1f, 0f, 2f))], Playing(manager));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9)]
    public void Effect_ids_of_zero_or_less_or_unknown_play_nothing(int effectId)
    {
        var manager = Pool();
        var produce = Produce("Stage", null, Vec3.Zero, Row(EffectEventType.Enable, effectId, audioId: 0));

        EffectProduceExtention.PlayEffectProduce(produce, EffectEventType.Enable);

        Assert.Empty(manager.GetActiveAll());
    }

    [Fact]
    public void The_node_and_its_active_descendants_play_depth_first_and_inactive_ones_are_skipped()
    {
        var manager = Pool();
        var root = Produce("Root", null, new Vec3(0f, 0f, 0f), Row(EffectEventType.Failuer, 1));
        var a = Produce("A", root.Node, new Vec3(1f, 0f, 0f), Row(EffectEventType.Failuer, 1));
        Produce("A1", a.Node, new Vec3(2f, 0f, 0f), Row(EffectEventType.Failuer, 2));
        var hidden = Produce("B", root.Node, new Vec3(3f, 0f, 0f), Row(EffectEventType.Failuer, 1));
        Produce("B1", hidden.Node, new Vec3(4f, 0f, 0f), Row(EffectEventType.Failuer, 2));
        Produce("C", root.Node, new Vec3(5f, 0f, 0f), Row(EffectEventType.Failuer, 1));
        hidden.Node.SetActive(false);

        EffectProduceExtention.PlayEffectProduce(root, EffectEventType.Failuer);

        Assert.Equal([0f, 1f, 5f, 2f], manager.GetActiveAll().Select(e => e.Node.Position.X));
    }

    [Fact]
    public void Raising_on_an_inactive_node_plays_nothing()
    {
        var manager = Pool();
        var produce = Produce("Player", null, Vec3.Zero, Row(EffectEventType.Failuer, 1));
        produce.Node.SetActive(false);

        EffectProduceExtention.PlayEffectProduce(produce, EffectEventType.Failuer);

        Assert.Empty(manager.GetActiveAll());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_following_effect_moves_with_the_node_and_a_plain_one_stays(bool follow)
    {
        var manager = Pool();
        var produce = Produce("Player", null, new Vec3(1f, 0f, 1f), Row(EffectEventType.Failuer, 1, follow));

        EffectProduceExtention.PlayEffectProduce(produce, EffectEventType.Failuer);
        produce.Node.Position = new Vec3(4f, 0f, 6f);
        fx.Step();

        var effect = Assert.Single(manager.GetActiveAll());
        Assert.Equal(follow ? new Vec3(4f, 0f, 6f) : new Vec3(1f, 0f, 1f), effect.Node.Position);
    }

    [Fact]
    public void Without_managers_rows_play_nothing_and_nothing_is_reported()
    {
        using var cap = Log.Capture();
        var produce = Produce("Stage", null, Vec3.Zero, Row(EffectEventType.Success, 1, follow: true, audioId: 2));

        EffectProduceExtention.PlayEffectProduce(produce, EffectEventType.Success);
        fx.Step();

        Assert.Empty(cap.Lines);
    }
}
