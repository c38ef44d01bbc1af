using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Tests.Game;

/// <summary>Counts the contacts its node receives.</summary>
public sealed class ContactProbe : Component
{
    public int enters;
    public int exits;
    public int collisions;

    public override void OnTriggerEnter(Collider other) => enters++;

    public override void OnTriggerExit(Collider other) => exits++;

    public override void OnCollisionEnter(Collision collision) => collisions++;
}

public sealed class PlayFieldTests : IDisposable
{
    private readonly FieldFixture field = new();

    public PlayFieldTests() => field.Param.stageMax = 999;

    public void Dispose() => field.Dispose();

    // Builds a fixture stage and launches its bodies at once, as an attempt does at the end of its look.
    private bool Load(int stage)
    {
        var built = field.Stages.CreateStage(field.Engine.Resources.Load<NodeTemplate>(StageManager.StagePath(stage)), field.Param);
        field.Stages.Enabled = built;
        foreach (var body in field.Stages.Bodies)
        {
            body.Launch();
        }

        field.Host.Steps(5);
        return built;
    }

    [Fact]
    public void ATriggerReportsOneBeginAndOneEndAndDoesNotDeflect()
    {
        var body = field.Engine.CreateNode("Body");
        body.Position = new Vec3(0, 0.4f, -3);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.useGravity = false;
        body.AddComponent<SphereCollider>().radius = 0.4f;
        rigidbody.Velocity = new Vec3(0, 0, 5);
        var zone = field.Engine.CreateNode("Zone");
        zone.SetActive(false);
        zone.Position = new Vec3(0, 0.4f, 0);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var probe = zone.AddComponent<ContactProbe>();
        zone.SetActive(true);
        var bodyProbe = body.AddComponent<ContactProbe>();

        field.Host.Steps(120);

        Assert.Equal((1, 1, 0), (probe.enters, probe.exits, probe.collisions));
        Assert.Equal((1, 1), (bodyProbe.enters, bodyProbe.exits));
        Assert.Equal(new Vec3(0, 0, 5), rigidbody.Velocity);
        Assert.Equal(0.4f, body.Position.Y);
    }

    [Fact]
    public void ABouncerSendsTheBodyBack()
    {
        Assert.True(Load(905));
        var player = field.Stages.Bodies[0];
        field.Host.Steps(60);
        Assert.True(player.Rigidbody.Velocity.Z < -3f, $"velocity {player.Rigidbody.Velocity}");
    }

    [Fact]
    public void HoldingAPoleAddsExactlyTheMagnetForcesEachStep()
    {
        Assert.True(Load(907));
        var magnets = field.Stages.GetMagnets();
        Assert.Single(magnets);
        var player = field.Stages.Bodies[0];
        field.Host.Steps(30);
        player.SetMagnetState(MagnetState.N);
        var before = player.Rigidbody.Velocity;
        var expected = magnets[0].GetForce(player.Node.Position, isNOfTarget: true) * 0.02f;

        field.Host.Step(0.02f);

        var change = player.Rigidbody.Velocity - before;
        Assert.Equal(expected.X, change.X, 5);
        Assert.Equal(expected.Z, change.Z, 5);
        Assert.True(change.X > 0f, "a north body is pulled towards the south magnet on its right");
    }

    [Fact]
    public void ABodySwitchedOffFeelsNoMagnetEvenWithAPole()
    {
        Assert.True(Load(907));
        var player = field.Stages.Bodies[0];
        field.Host.Steps(30);
        player.SetMagnetState(MagnetState.N);
        player.Enabled = false;
        var before = player.Rigidbody.Velocity;

        field.Host.Step(0.02f);

        Assert.Equal(before, player.Rigidbody.Velocity);
    }

    [Theory]
    [InlineData(MagnetState.None)]
    [InlineData(MagnetState.N)]
    [InlineData(MagnetState.S)]
    public void ThePoleDecidesWhichWayThePathBends(MagnetState pole)
    {
        Assert.True(Load(907));
        var player = field.Stages.Bodies[0];
        player.SetMagnetState(pole);
        field.Host.Steps(90);
        var x = player.Node.Position.X;
        switch (pole)
        {
            case MagnetState.N:
                Assert.True(x > 0.3f, $"pulled to x {x}");
                break;
            case MagnetState.S:
                Assert.True(x < -0.3f, $"pushed to x {x}");
                break;
            default:
                Assert.Equal(0f, x, 4);
                break;
        }
    }

    [Fact]
    public void StageCreationLeavesInactiveBodiesAndMagnetsOutAndSwitchesIndicatorsOff()
    {
        Assert.True(Load(904));
        Assert.Equal(["Doomed", "Lucky"], field.Stages.Bodies.Select(p => p.Node.Name));
        Assert.True(Load(907));
        Assert.Equal(["MagnetS"], field.Stages.GetMagnets().Select(m => m.Node.Name));
        var indicator = field.Stages.StageParam!.Node.GetComponentsInChildren<MagnetOnOff>(includeInactive: true);
        Assert.Equal(2, indicator.Count);
        Assert.All(indicator, i => Assert.False(i.ons[0]!.ActiveSelf));
    }

    [Theory]
    [InlineData(906, true)]
    [InlineData(950, false)]
    public void AFailedBuildReportsFalseAndTakesTheStageBeforeAwayOnlyForATemplateThatIsNoStage(int stage, bool takenAway)
    {
        Assert.True(Load(901));
        var before = field.Stages.StageParam!.Node;
        Assert.False(Load(stage));
        Assert.Equal(takenAway, before.IsDestroyed);
        Assert.Equal(takenAway, field.Stages.StageParam == null);
    }

    [Fact]
    public void ABodyLeavesTheSimulationWhileInactiveAndComesBackMoving()
    {
        Assert.True(Load(907));
        var player = field.Stages.Bodies[0];
        field.Host.Steps(10);
        player.Node.SetActive(false);
        var parked = player.Node.Position;
        field.Host.Steps(30);
        Assert.Equal(parked, player.Node.Position);
        player.Node.SetActive(true);
        field.Host.Steps(30);
        Assert.Equal(parked.Z + 1.5f, player.Node.Position.Z, 1);
    }
}
