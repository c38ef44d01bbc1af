using Polarity.Effects;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Tests.Game;

public sealed class StageRulesTests : IDisposable
{
    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    [Theory]
    [InlineData(1, "Stages/Stage_001")]
    [InlineData(7, "Stages/Stage_007")]
    [InlineData(12, "Stages/Stage_012")]
    [InlineData(100, "Stages/Stage_100")]
    [InlineData(1234, "Stages/Stage_1234")]
    public void StageResourcePathsHaveAtLeastThreeDigits(int stage, string path) =>
        Assert.Equal(path, StageManager.StagePath(stage));

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, 5f)]
    [InlineData(90f, 5f, 5f, 0f, 0f)]
    [InlineData(-90f, 2f, -2f, 0f, 0f)]
    [InlineData(180f, 3f, 0f, 0f, -3f)]
    public void APlayerStandsStillUntilItIsLaunchedAlongItsHeading(float rotation, float speed, float x, float y, float z)
    {
        var node = field.Engine.CreateNode("Body");
        node.SetActive(false);
        node.AddComponent<Rigidbody>();
        var player = node.AddComponent<Player>();
        player.rotation = rotation;
        player.velocity = speed;
        node.SetActive(true);
        Assert.Equal(Vec3.Zero, player.Rigidbody.Velocity);
        player.Launch();
        var v = player.Rigidbody.Velocity;
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(z, v.Z, 4);
    }

    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void ViewChangerShowsOnlyTheSelectedRoot(int index, bool[] expected)
    {
        var changer = field.Engine.CreateNode("Views").AddComponent<ViewChanger>();
        changer.roots = [field.Engine.CreateNode("A"), field.Engine.CreateNode("B"), field.Engine.CreateNode("C")];
        changer.Set(index);
        Assert.Equal(index, changer.index);
        Assert.Equal(expected, changer.roots.Select(r => r!.ActiveSelf).ToArray());
    }

    [Fact]
    public void IndicatorNodesWithAnEffectArePlayedAndStoppedOthersToggled()
    {
        var indicator = field.Engine.CreateNode("Indicator").AddComponent<MagnetOnOff>();
        var plain = field.Engine.CreateNode("Plain");
        var effectNode = field.Engine.CreateNode("Effect");
        var effect = effectNode.AddComponent<EffectController>();
        effect.lifeTime = 0f;
        effect.waitInactiveAtStop = 0.5f;
        var off = field.Engine.CreateNode("Off");
        indicator.ons = [plain, null, effectNode];
        indicator.offs = [off];

        indicator.Set(true);
        Assert.True(plain.ActiveSelf);
        Assert.True(effect.IsPlaying);
        Assert.False(off.ActiveSelf);

        indicator.Set(false);
        Assert.False(plain.ActiveSelf);
        Assert.True(off.ActiveSelf);
        Assert.True(effect.IsPlaying, "a stopped effect lets its particles finish");
        field.Host.Steps(4, 0.15f);
        Assert.False(effect.IsPlaying);
    }
}
