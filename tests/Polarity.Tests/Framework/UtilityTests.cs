using Polarity.Framework;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework;

public sealed class UtilityTests
{
    public static TheoryData<Vec3, bool> InsidePoints => new()
    {
        { new Vec3(0, 0, 0), true },
        { new Vec3(1, 1, 1), true },
        { new Vec3(-1, 0.5f, 1), true },
        { new Vec3(1.001f, 0, 0), false },
        { new Vec3(float.NaN, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(InsidePoints))]
    public void IsInsideIncludesTheFaces(Vec3 point, bool inside) =>
        Assert.Equal(inside, Vector3Extension.IsInside(ref point, -Vector3Extension.one, Vector3Extension.one));

    [Fact]
    public void LerpExtrapolatesAndSetXChangesTheStoredVector()
    {
        Assert.Equal(new Vec3(2, 4, -2), Vector3Extension.Lerp(Vec3.Zero, new Vec3(1, 2, -1), 2f));
        Assert.Equal(new Vec3(2, 4, -2), TempValues.vector3);

        var stored = new Vec3(1, 2, 3);
        var result = Vector3Extension.SetX(ref stored, 9);
        Assert.Equal(new Vec3(9, 2, 3), stored);
        Assert.Equal(stored, result);
    }

    [Fact]
    public void RangeVector3OfAHalfExtentConsumesThreeDraws()
    {
        HostRandom.InitState(11);
        var v = RandomExtension.RangeVector3(new Vec3(1, 0, 2));
        var afterOne = HostRandom.Value;
        HostRandom.InitState(11);
        HostRandom.Range(0, 1);
        HostRandom.Range(0, 1);
        HostRandom.Range(0, 1);
        Assert.Equal(afterOne, HostRandom.Value);
        Assert.InRange(v.X, -1f, 1f);
        Assert.Equal(0f, v.Y);
        Assert.InRange(v.Z, -2f, 2f);
    }

    [Fact]
    public void RangeQuaternionOfEqualBoundsIsThatQuaternion()
    {
        var q = new Quat(0.1f, 0.2f, 0.3f, 2f);
        Assert.Equal(q, RandomExtension.RangeQuaternion(q, q));
    }

    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    public void EulerAnglesRoundTripInZxyOrder(float x, float y, float z)
    {
        var angles = new Vec3(x, y, z);
        var back = Euler.ToEuler(Euler.ToQuaternion(angles));
        var same = Quat.Dot(Euler.ToQuaternion(angles), Euler.ToQuaternion(back));
        Assert.True(MathF.Abs(same) > 0.9999f, $"{angles} came back as {back}");
    }

    [Fact]
    public void EulerRotationAppliesZThenXThenY()
    {
        // z 90 turns +x to +y; x 90 then turns +y to +z; y 90 turns +z to +x.
        var turned = Vec3.Transform(Vec3.UnitX, Euler.ToQuaternion(new Vec3(90, 90, 90)));
        Assert.Equal(1f, turned.X, 5);
    }

    [Fact]
    public void TransformAndBodySettersReplaceOneComponent()
    {
        using var host = new TestHost();
        var parent = host.Engine.CreateNode("p");
        parent.LocalPosition = new Vec3(10, 0, 0);
        var child = host.Engine.CreateNode("c", parent);
        classTransformExtension.SetPostionX(child, 4);
        Assert.Equal(new Vec3(-6, 0, 0), child.LocalPosition);
        classTransformExtension.SetLocalPostionZ(child, 2);
        Assert.Equal(new Vec3(4, 0, 2), child.Position);

        var body = child.AddComponent<Rigidbody>();
        classRigidbodyExtension.SetVelocity(body, 1, 2, 3);
        classRigidbodyExtension.AddVelocityY(body, 5);
        classRigidbodyExtension.SetVelocityZ(body, 0);
        Assert.Equal(new Vec3(1, 7, 0), body.Velocity);

        var rect = child.AddComponent<RectTransform>();
        classRectTransformExtension.SetAnchoredPosition(rect, 3, 4);
        classRectTransformExtension.SetAnchoredPositionY(rect, 8);
        Assert.Equal(new System.Numerics.Vector2(3, 8), rect.anchoredPosition);
    }
}
