using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;

namespace Polarity.Tests.Reproducibility;

/// <summary>
/// The physics shortcuts (body recycling, contact-set room, pair and arbiter table sizes) reach into members
/// the physics library keeps to itself, and the stages' paths depend on its exact arithmetic: the version is
/// pinned, and every member used is named here with the type it must have. A library update that fails this
/// needs the shortcuts and bench/trajectories.txt looked at again.
/// </summary>
public sealed class PhysicsLibraryPinTests
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [Fact]
    public void ThePhysicsLibraryIsTheVersionTheShortcutsWereWrittenFor()
    {
        var version = typeof(World).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

        Assert.Equal("2.13.0", version?.Split('+')[0]);
    }

    [Theory]
    [InlineData(typeof(World), "memRigidBodies", typeof(PartitionedBuffer<RigidBodyData>))]
    [InlineData(typeof(World), "bodies", typeof(PartitionedSet<RigidBody>))]
    [InlineData(typeof(World), "islands", typeof(PartitionedSet<Island>))]
    [InlineData(typeof(World), "islandPool", typeof(Stack<Island>))]
    [InlineData(typeof(RigidBody), "handle", typeof(JHandle<RigidBodyData>))]
    [InlineData(typeof(RigidBody), "RigidBodyId", typeof(ulong))]
    [InlineData(typeof(RigidBody), "InternalIsland", typeof(Island))]
    [InlineData(typeof(RigidBody), "InternalShapes", typeof(List<RigidBodyShape>))]
    [InlineData(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>))]
    [InlineData(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>))]
    [InlineData(typeof(RigidBody), "InternalConstraints", typeof(HashSet<Constraint>))]
    [InlineData(typeof(RigidBody), "InternalIslandMarker", typeof(int))]
    [InlineData(typeof(RigidBody), "InternalSleepTime", typeof(float))]
    [InlineData(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>))]
    [InlineData(typeof(Island), "MarkedAsActive", typeof(bool))]
    [InlineData(typeof(Island), "NeedsUpdate", typeof(bool))]
    [InlineData(typeof(Shape), "ShapeId", typeof(ulong))]
    public void AMemberTheShortcutsUseIsThereWithItsType(Type owner, string name, Type fieldType)
    {
        Assert.Equal(fieldType, owner.GetField(name, Members)?.FieldType);
    }

    [Fact]
    public void TheBroadPhasePairTableHasItsSlots()
    {
        var pairs = typeof(DynamicTree).GetField("potentialPairs", Members)?.FieldType;

        Assert.True(pairs?.GetField("Slots", Members)?.FieldType.IsArray, "DynamicTree.potentialPairs.Slots is not an array");
    }

    [Fact]
    public void TheArbiterTablesAreDictionariesByKey()
    {
        var tables = typeof(World).GetField("arbiters", Members)?.FieldType;

        Assert.Equal(typeof(Dictionary<ArbiterKey, Arbiter>[]), tables?.GetField("dictionaries", Members)?.FieldType);
    }
}
