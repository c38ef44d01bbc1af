using Polarity.Game;

namespace Polarity.Tests.Game;

public sealed class MagnetForceTests : IDisposable
{
    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    public static TheoryData<PowType, float, float, float> Magnitudes => new()
    {
        // law, powRate, distance, expected magnitude (pow 10, range 4)
        { PowType.Liner, 1f, 1f, 7.5f },
        { PowType.Liner, 1f, 2f, 5f },
        { PowType.Liner, 1f, 3.999f, 0.0025f },
        { PowType.Liner, 1f, 4f, 0f },
        { PowType.Liner, 1f, 6f, 0f },
        { PowType.Square, 1f, 2f, 7.5f },
        { PowType.Square, 1f, 3f, 10f * 7f / 16f },
        { PowType.Square, 1f, 4f, 0f },
        { PowType.None, 1f, 0.5f, 10f },
        { PowType.None, 1f, 3.99f, 10f },
        { PowType.None, 1f, 4f, 0f },
        { (PowType)7, 1f, 2f, 10f },
        { PowType.Liner, 0f, 1f, 0f },
        { PowType.Liner, 2f, 2f, 10f },
        { PowType.Liner, 1f, 0f, 0f },
        { PowType.None, 1f, 0.000001f, 0f },
    };

    [Theory]
    [MemberData(nameof(Magnitudes))]
    public void ForceMagnitudeFollowsTheSelectedLaw(PowType law, float rate, float distance, float expected)
    {
        field.Param.powType = law;
        field.Param.powRate = rate;
        var magnet = field.AddMagnet(new Vec3(1, 0, 1), isN: true, pow: 10f, range: 4f);
        var body = new Vec3(1 + distance, 0, 1);

        var push = magnet.GetForce(body, isNOfTarget: true);
        var pull = magnet.GetForce(body, isNOfTarget: false);

        Assert.Equal(expected, push.Length(), 4);
        Assert.Equal(expected, pull.Length(), 4);
        if (expected > 0f)
        {
            Assert.True(push.X > 0f, "same poles push the body away from the magnet");
            Assert.True(pull.X < 0f, "opposite poles pull it in");
            Assert.Equal(-push, pull);
        }
    }

    [Theory]
    // game's law, the magnet's own (none: the game's holds), expected magnitude at 2 of range 4, pow 10
    [InlineData(PowType.Liner, null, 5f)]
    [InlineData(PowType.Liner, PowType.Square, 7.5f)]
    [InlineData(PowType.Liner, PowType.None, 10f)]
    [InlineData(PowType.Square, PowType.Liner, 5f)]
    [InlineData(PowType.None, null, 10f)]
    public void AMagnetsOwnLawOverridesTheGamesOnlyForThatMagnet(PowType game, PowType? own, float expected)
    {
        field.Param.powType = game;
        var magnet = field.AddMagnet(Vec3.Zero, isN: true, pow: 10f, range: 4f);
        var other = field.AddMagnet(Vec3.Zero, isN: true, pow: 10f, range: 4f);
        magnet.ownPowType = own is not null;
        magnet.powType = own ?? PowType.None;
        var body = new Vec3(2f, 0, 0);

        Assert.Equal(expected, magnet.GetForce(body, isNOfTarget: true).Length(), 4);
        Assert.Equal(other.GetForce(body, isNOfTarget: true) + magnet.GetForce(body, isNOfTarget: true), Magnet.SumForces([other, magnet], body, isNOfTarget: true, field.Param));
        Assert.Equal(game switch { PowType.Liner => 5f, PowType.Square => 7.5f, _ => 10f }, other.GetForce(body, isNOfTarget: true).Length(), 4);
    }

    [Fact]
    public void ANegativeRateSwapsAttractionAndRepulsion()
    {
        field.Param.powRate = -1f;
        var magnet = field.AddMagnet(Vec3.Zero, isN: false, pow: 10f, range: 4f);
        Assert.True(magnet.GetForce(new Vec3(0, 0, 2), isNOfTarget: false).Z < 0f);
    }

    [Fact]
    public void ForcePointsAlongTheLineFromMagnetToBody()
    {
        var magnet = field.AddMagnet(Vec3.Zero, isN: true, pow: 10f, range: 10f);
        var force = magnet.GetForce(new Vec3(3, 0, 4), isNOfTarget: true);
        Assert.Equal(new Vec3(0.6f, 0, 0.8f) * 5f, force);
    }

    [Theory]
    [InlineData(PowType.Liner)]
    [InlineData(PowType.Square)]
    [InlineData(PowType.None)]
    public void TheSumIsEveryMagnetsForceAddedInListOrderEvenAfterAMagnetMoves(PowType law)
    {
        field.Param.powType = law;
        field.Param.powRate = 1.3f;
        var magnets = new List<Magnet>
        {
            field.AddMagnet(new Vec3(0.3f, 0, 1.1f), isN: true, pow: 10f, range: 4f),
            field.AddMagnet(new Vec3(-1.7f, 0, 0.2f), isN: false, pow: 6.5f, range: 3f),
            field.AddMagnet(new Vec3(2.9f, 0, -0.6f), isN: true, pow: 8f, range: 2.5f),
            field.AddMagnet(new Vec3(9f, 0, 9f), isN: false, pow: 8f, range: 2f),
        };
        var body = new Vec3(0.45f, 0.4f, -0.15f);
        var before = Magnet.SumForces(magnets, body, isNOfTarget: true, field.Param);
        Assert.Equal(SumOneByOne(magnets, body), before);

        // Summed before any single read can refresh the moved magnets' centres.
        magnets[2].Node.LocalPosition = new Vec3(1.1f, 0f, 0.4f);
        magnets[3].Node.LocalPosition = new Vec3(1f, 0f, 0f);
        var after = Magnet.SumForces(magnets, body, isNOfTarget: true, field.Param);
        Assert.NotEqual(before, after);
        Assert.Equal(SumOneByOne(magnets, body), after);
    }

    private static Vec3 SumOneByOne(List<Magnet> magnets, Vec3 body)
    {
        var sum = Vec3.Zero;
        foreach (var magnet in magnets)
        {
            sum += magnet.GetForce(body, isNOfTarget: true);
        }

        return sum;
    }
}
