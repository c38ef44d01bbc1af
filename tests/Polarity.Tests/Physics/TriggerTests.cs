using Polarity.Host.Physics;

namespace Polarity.Tests.Physics;

public class TriggerTests
{
    public static TheoryData<string, ShapeDesc[]> BallShapes => new()
    {
        { "sphere", [ShapeDesc.Sphere(0.5f)] },
        { "capsule", [ShapeDesc.Capsule(0.3f, 0.6f)] },
        { "box", [ShapeDesc.Box(new Vec3(0.6f, 0.6f, 0.6f))] },
        { "two spheres", [ShapeDesc.Sphere(0.3f, new Vec3(-0.2f, 0f, 0f)), ShapeDesc.Sphere(0.3f, new Vec3(0.2f, 0f, 0f))] },
    };

    [Theory]
    [MemberData(nameof(BallShapes))]
    public void BodyPassingThroughTriggerGivesOneBeginThenOneEndAndKeepsItsCourse(string _, ShapeDesc[] shapes)
    {
        using var f = new PhysicsFixture();
        var velocity = new Vec3(6f, 0f, 0.5f);
        var ball = f.Ball("ball", Vec3.Zero, velocity, 1f, shapes);
        f.Trigger("goal", new Vec3(3f, 0f, 0f), new Vec3(1f, 2f, 2f));
        var inside = new List<int>();
        var step = 0;
        f.Contacts.OnAny = (_, _) => inside.Add(step);

        for (step = 0; step < 100; step++)
        {
            f.World.Step(PhysicsFixture.Dt);
        }

        Assert.Equal(["begin goal ball", "end goal ball"], f.Contacts.Lines);
        Assert.True(inside[1] - inside[0] > 3, $"begin at step {inside[0]}, end at {inside[1]}");
        Assert.Equal(velocity, ball.Velocity);
    }

    [Fact]
    public void BodyStartingInsideATriggerBeginsAfterTheFirstStepAndTriggersIgnoreStaticBodies()
    {
        using var f = new PhysicsFixture();
        f.Trigger("zone", Vec3.Zero, new Vec3(4f, 2f, 4f));
        f.Wall("wall", new Vec3(1f, 0f, 0f), new Vec3(0.2f, 1f, 1f));
        f.Ball("ball", Vec3.Zero, Vec3.Zero);
        f.Trigger("inner", Vec3.Zero, new Vec3(1f, 1f, 1f));

        f.Steps(3);

        Assert.Equal(["begin zone ball", "begin inner ball"], f.Contacts.Lines);
    }

    /// <summary>A body inside a static trigger that turns kinematic or static, then back to dynamic.</summary>
    [Theory]
    [InlineData("kinematic", new[] { "begin zone ball" })]
    [InlineData("static", new[] { "begin zone ball", "end zone ball", "begin zone ball" })]
    public void StaticTriggerFollowsABodyThroughItsMotionKinds(string kind, string[] expected)
    {
        using var f = new PhysicsFixture();
        f.Trigger("zone", Vec3.Zero, new Vec3(4f, 2f, 4f));
        var ball = f.Ball("ball", Vec3.Zero, Vec3.Zero);
        f.Steps(2);

        if (kind == "kinematic")
        {
            ball.IsKinematic = true;
        }
        else
        {
            ball.IsStatic = true;
        }

        f.Steps(2);
        ball.IsKinematic = false;
        ball.IsStatic = false;
        f.Steps(2);

        Assert.Equal(expected, f.Contacts.Lines);
    }

    [Fact]
    public void MovingTriggerReportsTheBodiesItSweepsOver()
    {
        using var f = new PhysicsFixture();
        var sensor = f.World.CreateBody(
            new BodyDesc
            {
                Shapes = [ShapeDesc.Sphere(0.5f)],
                IsKinematic = true,
                IsTrigger = true,
                Velocity = new Vec3(10f, 0f, 0f),
                LockToPlaneXZ = true,
            },
            "sensor");
        f.Ball("a", new Vec3(3f, 0f, 0f), Vec3.Zero);
        f.Wall("post", new Vec3(6f, 0f, 0f), new Vec3(1f, 1f, 1f));

        f.Steps(100);

        Assert.Equal(["begin sensor a", "end sensor a", "begin sensor post", "end sensor post"], f.Contacts.Lines);
        Assert.Equal(new Vec3(10f, 0f, 0f), sensor.Velocity);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("ball")]
    public void LeavingTheSimulationEndsNothingAndComingBackInsideBeginsAgain(string deactivated)
    {
        using var f = new PhysicsFixture();
        var zone = f.Trigger("zone", Vec3.Zero, new Vec3(4f, 2f, 4f));
        var ball = f.Ball("ball", Vec3.Zero, Vec3.Zero);
        var body = deactivated == "trigger" ? zone : ball;
        f.Steps(2);

        f.World.SetActive(body, false);
        f.Steps(2);
        f.World.SetActive(body, true);
        f.Steps(2);

        Assert.Equal(["begin zone ball", "begin zone ball"], f.Contacts.Lines);
    }

    [Fact]
    public void BodiesRemovedOrDeactivatedInsideCallbacksAreDroppedFromTheRestOfTheStep()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vec3.Zero, new Vec3(5f, 0f, 0f));
        var twin = f.Ball("twin", new Vec3(0f, 0f, 2f), new Vec3(5f, 0f, 0f));
        var hazard = f.Trigger("hazard", new Vec3(2f, 0f, 1f), new Vec3(1f, 1f, 4f));
        f.Trigger("goal", new Vec3(2.2f, 0f, 1f), new Vec3(1f, 1f, 4f));
        var crate = f.Ball("crate", new Vec3(0f, 0f, -3f), new Vec3(5f, 0f, 0f));
        var wall = f.Wall("wall", new Vec3(3f, 0f, -3f), new Vec3(1f, 1f, 1f));
        f.Contacts.OnAny = (a, b) =>
        {
            if (a == hazard)
            {
                f.World.RemoveBody(b);
                f.World.SetActive(twin, false);
            }
            else if (a == crate)
            {
                f.World.RemoveBody(crate);
                f.World.RemoveBody(wall);
            }
        };

        f.Steps(60);

        Assert.Equal(["begin hazard ball", "collide crate wall"], f.Contacts.Lines);
        Assert.True(ball.IsRemoved && crate.IsRemoved && wall.IsRemoved);
        Assert.False(twin.IsActive);
        Assert.Equal(2, f.World.ActiveBodyCount);
    }
}
