using System.Numerics;
using Polarity.Framework;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework.Utilities;

public sealed class MotionTests : IDisposable
{
    private const int Seed = 1234;
    private const float Step = 0.25f;
    private static readonly Vec3 Range = new(1f, 2f, 3f);

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The targets a shake draws from the seeded host generator, in order.</summary>
    private static Vec3[] Targets(int count)
    {
        HostRandom.InitState(Seed);
        var targets = new Vec3[count];
        for (var i = 0; i < count; i++)
        {
            targets[i] = new Vec3(HostRandom.Range(-Range.X, Range.X), HostRandom.Range(-Range.Y, Range.Y), HostRandom.Range(-Range.Z, Range.Z));
        }

        HostRandom.InitState(Seed);
        return targets;
    }

    private Shake AddShake(SceneNode node, float slide)
    {
        var shake = node.AddComponent<Shake>();
        shake.range = Range;
        shake.interval = 1f;
        shake.slide = slide;
        return shake;
    }

    public static TheoryData<float, float[]> Slides => new()
    {
        // Fraction of the way to the first target after each 0.25 s frame of a 1 s interval.
        { 1f, [0f, 0.25f, 0.5f, 0.75f] },
        { 2f, [0f, 0.5f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void ShakeSlidesToEachTargetAndSitsOnItWhenTheNextIsDrawn(float slide, float[] fractions)
    {
        var node = host.Engine.CreateNode("Shaken");
        AddShake(node, slide);
        var targets = Targets(2);

        foreach (var fraction in fractions)
        {
            host.Step(Step);
            Assert.Equal(targets[0] * fraction, node.LocalPosition);
        }

        host.Step(Step);
        Assert.Equal(targets[0], node.LocalPosition);
        host.Step(Step);
        Assert.Equal(targets[0] + ((targets[1] - targets[0]) * Math.Min(slide * 0.25f, 1f)), node.LocalPosition);
    }

    [Fact]
    public void DisablingAShakeReturnsItsNodeToTheOrigin()
    {
        var plain = host.Engine.CreateNode("Plain");
        var plainShake = AddShake(plain, 1f);
        var canvas = host.Engine.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = host.Engine.CreateNode("Panel", canvas);
        var rect = panel.AddComponent<RectTransform>();
        panel.LocalPosition = new Vec3(0f, 0f, 5f);
        var panelShake = AddShake(panel, 1f);
        Targets(0);
        host.Steps(3, Step);
        Assert.NotEqual(Vec3.Zero, plain.LocalPosition);
        Assert.NotEqual(Vector2.Zero, rect.anchoredPosition);

        plainShake.Enabled = false;
        panelShake.Enabled = false;

        Assert.Equal(Vec3.Zero, plain.LocalPosition);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(new Vec3(0f, 0f, 5f), panel.LocalPosition);
    }

    public static TheoryData<bool, bool, bool, bool, Vec3, bool> FollowFlags => new()
    {
        // x, y, z, rotation -> own world position, whether the rotation is the target's
        { false, true, false, false, new Vec3(1f, 18f, 3f), false },
        { true, false, true, true, new Vec3(17f, 2f, 29f), true },
        { false, false, false, true, new Vec3(1f, 2f, 3f), true },
        { false, false, false, false, new Vec3(1f, 2f, 3f), false },
    };

    [Theory]
    [MemberData(nameof(FollowFlags))]
    public void TransformFollowCopiesTheChosenWorldAxesAndRotation(bool x, bool y, bool z, bool rotation, Vec3 expected, bool followsRotation)
    {
        var targetParent = host.Engine.CreateNode("TargetParent");
        targetParent.LocalPosition = new Vec3(10f, 10f, 20f);
        var target = host.Engine.CreateNode("Target", targetParent);
        target.LocalPosition = new Vec3(7f, 8f, 9f);
        target.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.5f);

        var followerParent = host.Engine.CreateNode("FollowerParent");
        followerParent.LocalPosition = new Vec3(-1f, -1f, -1f);
        var follower = host.Engine.CreateNode("Follower", followerParent);
        follower.Position = new Vec3(1f, 2f, 3f);
        var follow = follower.AddComponent<TransformFollow>();
        follow.SetTarget(target);
        (follow.followPositionX, follow.followPositionY, follow.followPositionZ, follow.followRotation) = (x, y, z, rotation);

        host.Step();

        Assert.Equal(expected, follower.Position);
        Assert.Equal(followsRotation ? target.Rotation : Quat.Identity, follower.Rotation);
    }
}
