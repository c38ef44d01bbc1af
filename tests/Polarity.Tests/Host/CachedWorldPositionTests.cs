using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

/// <summary>A cached world position is the scene graph's own, bit for bit, whatever moved in between.</summary>
public sealed class CachedWorldPositionTests
{
    public static TheoryData<string> Changes => ["none", "self", "parent moved", "grandparent turned", "parent scaled", "re-parented", "re-parented in place", "detached", "other node", "new parent moved after a read"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void FollowsEveryChangeOfTheNodeAndItsAncestors(string change)
    {
        using var host = new TestHost();
        var engine = host.Engine;
        var chain = new NodeChain(engine);
        var (parent, other) = (chain.Parent, chain.Other);
        var node = engine.CreateNode("node", parent);
        node.LocalPosition = new Vec3(0.1f, 0f, 0.7f);
        var cache = new CachedWorldPosition();
        Assert.Equal(node.Position, cache.Of(node));

        switch (chain.Change(change) ? "" : change)
        {
            case "self":
                node.LocalPosition += new Vec3(0.01f, 0f, 0f);
                break;
            case "re-parented":
                node.SetParent(other, worldPositionStays: false);
                break;
            case "re-parented in place":
                node.SetParent(other);
                break;
            case "detached":
                node.SetParent(null, worldPositionStays: false);
                break;
            case "new parent moved after a read":
                // The new parent was never read through before the node moved under it.
                node.SetParent(other, worldPositionStays: false);
                Assert.Equal(Bits(node.Position), Bits(cache.Of(node)));
                other.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.7f);
                break;
        }

        Assert.Equal(Bits(node.Position), Bits(cache.Of(node)));
        Assert.Equal(Bits(node.Position), Bits(cache.Of(node)));
    }

    private static (int, int, int) Bits(Vec3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
