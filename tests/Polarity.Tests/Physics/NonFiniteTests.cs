using Jitter2.LinearMath;

namespace Polarity.Tests.Physics;

/// <summary>A body Jitter leaves non-finite is taken out at its pose before the step, at rest, and reports nothing.</summary>
public class NonFiniteTests
{
    public static TheoryData<string, JVector, JVector> BadMotions => new()
    {
        { "NaN velocity", new JVector(float.NaN, 0f, 1f), JVector.Zero },
        { "infinite velocity", new JVector(float.PositiveInfinity, 0f, 0f), JVector.Zero },
        { "NaN spin", new JVector(1f, 0f, 0f), new JVector(0f, float.NaN, 0f) },
    };

    [Theory]
    [MemberData(nameof(BadMotions))]
    public void TheBodyLeavesAtItsLastFinitePoseWithoutTouchingAnythingAndLaterStepsRun(string _, JVector velocity, JVector spin)
    {
        using var f = new PhysicsFixture();
        var start = new Vec3(-0.6f, 0f, 0f);
        var ball = f.Ball("ball", start, new Vec3(2f, 0f, 0f));
        var other = f.Ball("other", new Vec3(0f, 0f, 3f), new Vec3(0f, 0f, -1f));
        f.Trigger("goal", Vec3.Zero, new Vec3(0.2f, 2f, 2f));
        f.Wall("wall", new Vec3(0.8f, 0f, 0f), new Vec3(0.2f, 2f, 2f));
        ball.Rigid!.Velocity = velocity;
        ball.Rigid.AngularVelocity = spin;

        f.World.Step(PhysicsFixture.Dt);

        Assert.True(ball.IsFaulted);
        Assert.False(ball.IsActive);
        Assert.Equal(start, ball.Position);
        Assert.Equal(Vec3.Zero, ball.Velocity);
        Assert.Empty(f.Contacts.Lines);
        for (var step = 0; step < 200; step++)
        {
            f.World.Step(PhysicsFixture.Dt);
        }

        Assert.False(other.IsFaulted);
        Assert.True(other.IsActive);
        Assert.Contains("begin goal other", f.Contacts.Lines);
        Assert.DoesNotContain(f.Contacts.Lines, line => line.Split(' ').Contains("ball"));
    }

    [Fact]
    public void ABodyBroughtBackIsNoLongerFaulted()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vec3.Zero, Vec3.Zero);
        ball.Rigid!.Velocity = new JVector(float.NaN, 0f, 0f);
        f.World.Step(PhysicsFixture.Dt);
        Assert.True(ball.IsFaulted);

        f.World.SetActive(ball, true);
        Assert.True(ball.IsActive);
        Assert.False(ball.IsFaulted);
    }
}
