using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

/// <summary>A gate node switched off and on, as a magnet's on/off switch does, against a gate made anew.</summary>
public sealed class ColliderSwitchTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static SceneNode Gate(Engine engine)
    {
        var gate = engine.CreateNode("Gate");
        gate.SetActive(false);
        gate.Position = new Vec3(3f, 0.4f, 0.3f);
        gate.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.2f);
        var box = gate.AddComponent<BoxCollider>();
        box.size = new Vec3(0.4f, 1f, 3f);
        box.bounciness = 0.6f;
        box.friction = 0f;
        gate.SetActive(true);
        return gate;
    }

    private static Rigidbody Ball(Engine engine, Vec3 position, Vec3 velocity)
    {
        var ball = engine.CreateNode("Ball");
        ball.Position = position;
        var rigidbody = ball.AddComponent<Rigidbody>();
        rigidbody.useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.4f;
        rigidbody.Velocity = velocity;
        return rigidbody;
    }

    /// <summary>The bits of both balls' positions each frame, the gate off from frame 4 to frame 12, and the first ball's last velocity.</summary>
    private static (List<string> Path, Vec3 Velocity) Play(TestHost host, bool madeAnew)
    {
        var gate = Gate(host.Engine);
        var balls = new[] { Ball(host.Engine, new Vec3(0f, 0.4f, 0f), new Vec3(5f, 0f, 0.5f)), Ball(host.Engine, new Vec3(0f, 0.4f, 1f), new Vec3(4f, 0f, 0f)) };
        var path = new List<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            if (frame == 4)
            {
                gate.SetActive(false);
                if (madeAnew)
                {
                    host.Engine.Destroy(gate);
                }
            }
            else if (frame == 12)
            {
                if (madeAnew)
                {
                    gate = Gate(host.Engine);
                }
                else
                {
                    gate.SetActive(true);
                }
            }

            host.Step();
            foreach (var ball in balls)
            {
                var p = ball.Node.Position;
                path.Add($"{frame} {BitConverter.SingleToUInt32Bits(p.X):x8} {BitConverter.SingleToUInt32Bits(p.Z):x8}");
            }
        }

        return (path, balls[0].Velocity);
    }

    [Fact]
    public void A_gate_switched_off_and_on_bounces_the_balls_bit_for_bit_as_a_gate_made_anew()
    {
        using var anew = new TestHost();

        var expected = Play(anew, madeAnew: true);
        var actual = Play(host, madeAnew: false);

        Assert.Equal(expected.Path, actual.Path);
        Assert.Equal(expected.Velocity, actual.Velocity);
        Assert.True(expected.Velocity.X < 0f, "the ball should bounce off the gate once it is back");
    }

    [Fact]
    public void Switching_a_gate_off_and_on_allocates_nothing_once_warm()
    {
        var gate = Gate(host.Engine);
        Ball(host.Engine, new Vec3(1f, 0.4f, 0f), new Vec3(1f, 0f, 0f));
        gate.SetActive(false);
        gate.SetActive(true);
        host.Steps(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            gate.SetActive(false);
            gate.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
