using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using Polarity.Host.Physics;

namespace Polarity.Tests.Physics;

public class PoolFillingTests
{
    private static (Vec3 Position, Vec3 Velocity, int Contacts) BounceTwoBalls(PhysicsFixture f)
    {
        var ball = f.Ball("ball", Vec3.Zero, new Vec3(5f, 0f, 1.5f), bounciness: 0.8f);
        f.Ball("other", new Vec3(1.5f, 0f, 3f), new Vec3(0f, 0f, -2f), bounciness: 0.8f);
        f.Wall("wall", new Vec3(3f, 0f, 0f), new Vec3(1f, 2f, 8f), bounciness: 0.5f);
        f.Steps(120);
        return (ball.Position, ball.Velocity, f.Contacts.Collisions.Count);
    }

    [Fact]
    public void A_world_whose_pools_were_filled_is_empty_and_moves_bodies_bit_for_bit_as_a_fresh_one()
    {
        using var fresh = new PhysicsFixture();
        using var filled = new PhysicsFixture(filledPools: true);
        Assert.Equal(0, filled.World.ActiveBodyCount);
        Assert.Empty(filled.Contacts.Collisions);

        var expected = BounceTwoBalls(fresh);
        var actual = BounceTwoBalls(filled);

        Assert.True(expected.Contacts >= 2, "the bodies should touch the wall and each other");
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_new_body_has_room_for_its_first_contacts()
    {
        var body = new World().CreateRigidBody();
        var contacts = (HashSet<Arbiter>)typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(body)!;
        var joined = (List<RigidBody>)typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(body)!;

        ContactSetReserve.Apply(body);

        Assert.True(contacts.EnsureCapacity(0) >= ContactSetReserve.Room);
        Assert.True(joined.Capacity >= ContactSetReserve.Room);
    }

    [Fact]
    public void A_new_world_has_room_in_every_arbiter_table()
    {
        var world = new World();
        var tables = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(world)!;
        var shards = (Dictionary<ArbiterKey, Arbiter>[])tables.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(tables)!;

        ArbiterTableSize.Apply(world);

        Assert.NotEmpty(shards);
        Assert.All(shards, shard => Assert.True(shard.EnsureCapacity(0) >= ArbiterTableSize.Pairs));
    }
}
