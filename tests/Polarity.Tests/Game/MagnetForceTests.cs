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
}
