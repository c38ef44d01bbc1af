using Polarity.Effects;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Effects;

public sealed class EffectEchoTests : IDisposable
{
    private const float Step = 0.02f;
    private const string Ghost = """{ "name": "Ghost", "components": [{ "type": "MeshRenderer" }] }""";
    private readonly ContentFolder content = new ContentFolder().Write("Effects/Ghost.json", Ghost);
    private readonly TestHost host;
    private readonly SceneNode parent;
    private readonly EffectEcho echo;

    public EffectEchoTests()
    {
        host = new TestHost(content.Root);
        parent = host.Engine.CreateNode("Field");
        var node = host.Engine.CreateNode("Player", parent);
        node.SetActive(false);
        echo = node.AddComponent<EffectEcho>();
        echo.spownTemplate = host.Engine.Resources.Load<NodeTemplate>("Effects/Ghost");
        node.SetActive(true);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    /// <summary>Copies on the field: those that have gone are kept inactive for the next placement.</summary>
    private int Ghosts => parent.Children.Count(c => c.Name == "Ghost" && c.ActiveSelf);

    /// <summary>One physics step per frame, the node moved by <paramref name="dx"/> before each.</summary>
    private void Move(int steps, float dx)
    {
        for (var i = 0; i < steps; i++)
        {
            echo.Node.Position += new Vec3(dx, 0f, 0f);
            host.Step(Step);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void A_node_at_rest_leaves_nothing(float spownTime)
    {
        echo.spownTime = spownTime;

        Move(20, 0f);
        Move(5, 0.000001f);

        Assert.Equal(0, Ghosts);
    }

    [Theory]
    [InlineData(0f, 10, 10)]
    [InlineData(0.09f, 10, 2)]
    [InlineData(0.09f, 11, 3)]
    public void Copies_come_at_the_first_moving_step_and_then_every_spown_time_of_movement(float spownTime, int steps, int expected)
    {
        echo.spownTime = spownTime;

        Move(steps, 0.5f);

        Assert.Equal(expected, Ghosts);
    }

    [Fact]
    public void Resting_pauses_the_countdown()
    {
        echo.spownTime = 0.09f;
        Move(3, 0.5f);
        Move(50, 0f);
        Move(2, 0.5f);
        Assert.Equal(1, Ghosts);

        Move(1, 0.5f);
        Assert.Equal(2, Ghosts);
    }

    [Fact]
    public void A_copy_sits_beside_the_node_with_its_pose()
    {
        echo.Node.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.5f);

        Move(1, 2f);

        var copy = parent.Children.Single(c => c.Name == "Ghost" && c.ActiveSelf);
        Assert.Equal(echo.Node.Position, copy.Position);
        Assert.Equal(echo.Node.Rotation, copy.Rotation);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0f, false)]
    public void Copies_go_after_destroy_time_or_stay(float destroyTime, bool gone)
    {
        echo.spownTime = 10f;
        echo.destroyTime = destroyTime;
        Move(1, 1f);
        Assert.Equal(1, Ghosts);

        Move(4, 0f);
        Assert.Equal(1, Ghosts);
        Move(2, 0f);

        Assert.Equal(gone ? 0 : 1, Ghosts);
    }

    /// <summary>An echo set up before its creation, as loaded content is.</summary>
    private EffectEcho LoadedEcho(float spownTime, float destroyTime)
    {
        var node = host.Engine.CreateNode("Loaded", parent);
        node.SetActive(false);
        var loaded = node.AddComponent<EffectEcho>();
        loaded.spownTemplate = echo.spownTemplate;
        loaded.spownTime = spownTime;
        loaded.destroyTime = destroyTime;
        node.SetActive(true);
        return loaded;
    }

    [Fact]
    public void A_long_trail_places_the_copies_made_on_creation_again_oldest_first()
    {
        echo.Enabled = false;
        var loaded = LoadedEcho(spownTime: 0.04f, destroyTime: 0.2f);
        var made = parent.Children.Where(c => c.Name == "Ghost").ToList();
        Assert.NotEmpty(made);
        Assert.All(made, c => Assert.False(c.ActiveSelf));

        var placed = new List<SceneNode>();
        for (var i = 0; i < 120; i++)
        {
            loaded.Node.Position += new Vec3(0.5f, 0f, 0f);
            host.Step(Step);
            var newest = parent.Children[^1];
            if (newest.Name == "Ghost" && newest.Position == loaded.Node.Position)
            {
                placed.Add(newest);
            }
        }

        Assert.Equal(made.ToHashSet(), parent.Children.Where(c => c.Name == "Ghost").ToHashSet());
        Assert.Equal(60, placed.Count);
        Assert.Equal(placed.Take(made.Count), placed.Skip(made.Count).Take(made.Count));
        Assert.InRange(Ghosts, 1, made.Count);
    }

    [Fact]
    public void Copies_still_showing_when_the_echo_is_destroyed_finish_their_time()
    {
        echo.Enabled = false;
        var loaded = LoadedEcho(spownTime: 0.02f, destroyTime: 0.1f);
        loaded.Node.Position += new Vec3(1f, 0f, 0f);
        host.Step(Step);
        host.Engine.Destroy(loaded.Node);
        host.Step(Step);
        Assert.Equal(1, parent.Children.Count(c => c.Name == "Ghost"));

        host.Steps(6, Step);

        Assert.Equal(0, parent.Children.Count(c => c.Name == "Ghost"));
    }
}
