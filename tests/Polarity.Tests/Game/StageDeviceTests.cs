using Polarity.Game;
using Polarity.Host;

namespace Polarity.Tests.Game;

/// <summary>The timed flip magnet and the slow patch.</summary>
public sealed class StageDeviceTests : IDisposable
{
    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    private PoleFlip Flip(bool startsN, float period, out SceneNode north, out SceneNode south, SceneNode? countdown = null)
    {
        var magnet = field.AddMagnet(Vec3.Zero, startsN, 8f, 3f);
        magnet.Node.SetActive(false);
        north = field.Engine.CreateNode("North");
        south = field.Engine.CreateNode("South");
        var flip = magnet.Node.AddComponent<PoleFlip>();
        flip.magnet = magnet;
        flip.period = period;
        flip.northLooks = [north];
        flip.southLooks = [south];
        flip.countdown = countdown;
        magnet.Node.SetActive(true);
        return flip;
    }

    [Theory]
    [InlineData(true, 2f, 0f, true)]
    [InlineData(true, 2f, 1.99f, true)]
    [InlineData(true, 2f, 2f, false)]
    [InlineData(true, 2f, 3.9f, false)]
    [InlineData(true, 2f, 4f, true)]
    [InlineData(false, 2.5f, 2.6f, true)]
    [InlineData(false, 2.5f, 5.1f, false)]
    [InlineData(true, 0f, 7f, true)]
    public void AFlipMagnetTurnsOverAtEveryWholePeriod(bool startsN, float period, float sinceLaunch, bool north)
    {
        var flip = Flip(startsN, period, out var northLook, out var southLook);
        flip.Follow(sinceLaunch);
        Assert.Equal(north, flip.IsNorthAt(sinceLaunch));
        Assert.Equal(north, flip.magnet!.isN);
        Assert.Equal(north, northLook.ActiveSelf);
        Assert.Equal(!north, southLook.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1.4f)]
    [InlineData(1.999f, 0.8006f)]
    [InlineData(2f, 2f)]
    [InlineData(3.5f, 1.1f)]
    public void AFlipMagnetsCountdownRingShrinksOverEachPeriod(float sinceLaunch, float width)
    {
        var ring = field.Engine.CreateNode("Countdown");
        ring.LocalScale = new Vec3(2f, 1f, 2f);
        var flip = Flip(true, 2f, out _, out _, ring);
        flip.Follow(sinceLaunch);
        Assert.Equal(width, ring.LocalScale.X, 3);
        Assert.Equal(width, ring.LocalScale.Z, 3);
        Assert.Equal(1f, ring.LocalScale.Y);
    }

    [Fact]
    public void AFlipMagnetTurnedBackToAnEarlierClockTakesItsPoleBack()
    {
        var flip = Flip(true, 1f, out _, out _);
        flip.Follow(1.5f);
        flip.Follow(0.5f);
        Assert.True(flip.magnet!.isN);
    }

    /// <summary>A body over or beside a slow patch at the origin, 2 × 2, after <paramref name="steps"/> physics steps.</summary>
    [Theory]
    [InlineData(-1.5f, 0f, 25, true)]
    [InlineData(0.8f, 0.5f, 25, true)]
    [InlineData(2f, 0f, 0, false)]
    [InlineData(0f, -1.5f, 0, false)]
    public void ASlowPatchScalesTheSpeedOfABodyOverItByItsRate(float rate, float x, int steps, bool over)
    {
        var zone = field.Engine.CreateNode("Zone");
        zone.LocalScale = new Vec3(2f, 1f, 2f);
        zone.AddComponent<SpeedZone>().rate = rate;
        var body = field.Engine.CreateNode("Body");
        body.SetActive(false);
        body.Position = new Vec3(x, 0.4f, steps == 0 ? -1.5f : 0f);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.useGravity = false;
        var player = body.AddComponent<Player>();
        body.SetActive(true);
        field.Scene.players = [player];
        Assert.Equal(over, zone.GetComponent<SpeedZone>()!.Covers(body.Position));
        var speedBefore = 1e-3f;
        rigidbody.Velocity = new Vec3(0f, 0f, speedBefore);

        for (var i = 0; i < Math.Max(steps, 10); i++)
        {
            field.Host.Step(0.02f);
        }

        var expected = over ? speedBefore * MathF.Exp(rate * 0.02f * steps) : speedBefore;
        Assert.Equal(expected, rigidbody.Velocity.Length(), 6);
    }
}
