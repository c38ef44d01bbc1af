using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

/// <summary>A pose written through the writer is the one the world setters give, bit for bit, whatever moved in between.</summary>
public sealed class WorldPoseWriterTests
{
    public static TheoryData<string> Changes => ["none", "parent moved", "grandparent turned", "parent scaled", "re-parented", "detached", "other node"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void MatchesTheWorldSettersAfterEveryChangeAboveTheNode(string change)
    {
        using var host = new TestHost();
        var engine = host.Engine;
        var chain = new NodeChain(engine);
        var (parent, other) = (chain.Parent, chain.Other);
        var node = engine.CreateNode("node", parent);
        var reference = engine.CreateNode("reference", parent);
        var writer = new WorldPoseWriter();
        WriteBoth(ref writer, node, reference, new Vec3(0.1f, 0.4f, 0.7f), Quat.CreateFromAxisAngle(Vec3.UnitY, 0.2f));

        switch (chain.Change(change) ? "" : change)
        {
            case "re-parented":
                node.SetParent(other, worldPositionStays: false);
                reference.SetParent(other, worldPositionStays: false);
                break;
            case "detached":
                node.SetParent(null, worldPositionStays: false);
                reference.SetParent(null, worldPositionStays: false);
                break;
        }

        WriteBoth(ref writer, node, reference, new Vec3(-0.3f, 0.4f, 1.9f), Quat.CreateFromAxisAngle(Vec3.UnitY, -0.9f));
    }

    private static void WriteBoth(ref WorldPoseWriter writer, SceneNode node, SceneNode reference, Vec3 position, Quat rotation)
    {
        writer.Write(node, position, rotation);
        reference.Position = position;
        reference.Rotation = rotation;
        Assert.Equal(Bits(reference.LocalPosition), Bits(node.LocalPosition));
        Assert.Equal(Bits(reference.LocalRotation), Bits(node.LocalRotation));
    }

    private static (uint, uint, uint) Bits(Vec3 v) =>
        (BitConverter.SingleToUInt32Bits(v.X), BitConverter.SingleToUInt32Bits(v.Y), BitConverter.SingleToUInt32Bits(v.Z));

    private static (uint, uint, uint, uint) Bits(Quat q) =>
        (BitConverter.SingleToUInt32Bits(q.X), BitConverter.SingleToUInt32Bits(q.Y), BitConverter.SingleToUInt32Bits(q.Z), BitConverter.SingleToUInt32Bits(q.W));
}
