using Polarity.Effects;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Effects;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly SceneNode templates;
    private SceneNode root = null!;

    public ObjectPoolTests()
    {
        templates = host.Engine.CreateNode("Templates");
        templates.SetActive(false);
    }

    public void Dispose() => host.Dispose();

    private PooledItem Template(int id, int initCount, string name = "Item")
    {
        var node = host.Engine.CreateNode(name, templates);
        node.LocalPosition = new Vec3(1f, 2f, 3f);
        var item = node.AddComponent<PooledItem>();
        item.id = id;
        item.initCount = initCount;
        return item;
    }

    private ItemPool Pool(params PooledItem[] items)
    {
        var node = host.Engine.CreateNode("Pool");
        node.SetActive(false);
        root = host.Engine.CreateNode("Root", node);
        root.LocalPosition = new Vec3(100f, 0f, 0f);
        var pool = node.AddComponent<ItemPool>();
        pool.objectRoot = root;
        pool.initObjects = items;
        node.SetActive(true);
        return pool;
    }

    [Fact]
    public void Creation_makes_the_initial_copies_inactive_under_the_root_with_the_template_pose_as_local_values()
    {
        var pool = Pool(Template(7, 3));

        var copies = pool.Copies(7);
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.Same(root, c.Node.Parent);
            Assert.False(c.Node.ActiveSelf);
            Assert.Equal(new Vec3(1f, 2f, 3f), c.Node.LocalPosition);
            Assert.Equal(7, c.id);
        });
    }

    [Fact]
    public void Template_with_init_count_zero_gets_an_empty_list_and_grows_on_first_request()
    {
        var pool = Pool(Template(4, 0));

        Assert.Empty(pool.Copies(4));
        var copy = pool.GetObject(4);

        Assert.NotNull(copy);
        Assert.Same(copy, Assert.Single(pool.Copies(4)));
        Assert.False(copy.Node.ActiveSelf);
    }

    [Fact]
    public void Id_without_a_template_gives_null_and_creates_nothing()
    {
        var pool = Pool(Template(1, 1));

        Assert.Null(pool.GetObject(2));
        Assert.False(pool.Instantiate(2, 1));
        Assert.False(pool.HasList(2));
        Assert.Single(root.Children);
    }

    [Fact]
    public void Free_copy_is_handed_out_still_inactive_and_again_until_someone_activates_it()
    {
        var pool = Pool(Template(1, 3));
        var copies = pool.Copies(1);
        copies[0].Node.SetActive(true);
        copies[2].Node.SetActive(true);

        Assert.Same(copies[1], pool.GetObject(1));
        Assert.False(copies[1].Node.ActiveSelf);
        Assert.Same(copies[1], pool.GetObject(1));
    }

    [Fact]
    public void Request_with_every_copy_in_use_appends_one_new_inactive_copy_under_the_root()
    {
        var pool = Pool(Template(1, 2));
        foreach (var copy in pool.Copies(1))
        {
            copy.Node.SetActive(true);
        }

        var grown = pool.GetObject(1);

        Assert.NotNull(grown);
        Assert.Equal(3, pool.Copies(1).Count);
        Assert.Same(grown, pool.Copies(1)[^1]);
        Assert.Same(root, grown.Node.Parent);
        Assert.False(grown.Node.ActiveSelf);
    }

    [Fact]
    public void Returned_copies_are_reused_not_replaced_and_never_destroyed()
    {
        var pool = Pool(Template(1, 1));
        var first = pool.GetObject(1)!;
        first.Node.SetActive(true);
        host.Step();
        first.Node.SetActive(false);
        host.Step();

        Assert.Same(first, pool.GetObject(1));
        Assert.Single(pool.Copies(1));
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Templates_sharing_an_id_add_both_counts_all_copied_from_the_first()
    {
        var pool = Pool(Template(5, 2, "First"), Template(5, 1, "Second"));

        var copies = pool.Copies(5);
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.Equal("First", c.Node.Name));
    }

    [Fact]
    public void Active_copies_are_listed_by_list_creation_order_and_deactivated_together()
    {
        var pool = Pool(Template(9, 2), Template(3, 2));
        Assert.Empty(pool.GetActiveAll());
        var nine = pool.Copies(9);
        var three = pool.Copies(3);
        three[1].Node.SetActive(true);
        nine[1].Node.SetActive(true);
        nine[0].Node.SetActive(true);

        Assert.Equal([nine[0], nine[1], three[1]], pool.GetActiveAll());

        pool.InActiveAll();
        Assert.Empty(pool.GetActiveAll());
    }

    [Fact]
    public void DestoryAll_destroys_the_pooled_components_at_frame_end_and_empties_the_map()
    {
        var pool = Pool(Template(1, 2));
        var copies = pool.Copies(1).ToArray();

        pool.DestoryAll();
        Assert.Null(pool.GetObject(1));
        Assert.False(copies[0].IsDestroyed);
        host.Step();

        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.True(pool.Instantiate(1, 1));
        Assert.NotNull(pool.GetObject(1));
    }

    [Fact]
    public void A_second_pool_of_the_same_type_makes_no_copies()
    {
        var first = Pool(Template(1, 1));
        var second = Pool(Template(2, 1));

        Assert.Same(first, ItemPool.Instance);
        Assert.False(second.HasList(2));
    }
}

public sealed class PooledItem : Component, IId
{
    public int id;
    public int initCount = 1;

    public int ID => id;

    public int InitCount => initCount;
}

public sealed class ItemPool : ObjectPool<ItemPool, PooledItem>
{
    public List<PooledItem> Copies(int id) => pool[id];

    public bool HasList(int id) => pool.ContainsKey(id);

    public new bool Instantiate(int id, int count) => base.Instantiate(id, count);
}
