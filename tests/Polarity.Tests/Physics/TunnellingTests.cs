using Polarity.Game;
using Polarity.Host;
using Polarity.Host.Physics;
using Polarity.Tests.Support;

namespace Polarity.Tests.Physics;

/// <summary>
/// Player bodies need no continuous collision: the fastest any body of a shipped stage can fly — its launch plus
/// everything the strongest magnet can give it in one pull through its whole range under the strongest law —
/// doubled, still bounces off the thinnest wall of any stage, at whatever fraction of a step it arrives.
/// </summary>
public sealed class TunnellingTests
{
    private const int Phases = 8;

    [Fact]
    public void TheFastestBodyBouncesOffTheThinnestWallWithoutContinuousCollision()
    {
        var (speed, radius, wall) = ShippedExtremes();
        var fastest = 2f * speed;
        for (var phase = 0; phase < Phases; phase++)
        {
            using var physics = new PhysicsFixture();
            physics.Wall("wall", Vec3.Zero, new Vec3(10f, 1f, wall), bounciness: 0.6f);
            var gap = fastest * PhysicsFixture.Dt * (1f + ((float)phase / Phases));
            var ball = physics.Ball("ball", new Vec3(0f, 0f, -((wall / 2f) + radius + gap)), new Vec3(0f, 0f, fastest), 0.8f, ShapeDesc.Sphere(radius));
            physics.Steps(20);
            Assert.True(ball.Position.Z < 0f && ball.Velocity.Z < 0f, $"a ball of radius {radius} at {fastest} m/s passed a wall {wall} thick (phase {phase})");
        }
    }

    /// <summary>The speed bound, the smallest body radius and the thinnest solid wall over every shipped stage.</summary>
    private static (float Speed, float Radius, float Wall) ShippedExtremes()
    {
        using var host = new TestHost();
        var param = host.Engine.Resources.Load<GameParam>("Params/GameParam")!;
        float launch = 0f, radius = float.MaxValue, wall = float.MaxValue, pull = 0f;
        for (var stage = 1; stage <= param.stageMax; stage++)
        {
            var root = host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>(StageManager.StagePath(stage)))!;
            foreach (var player in root.GetComponentsInChildren<Player>(true))
            {
                launch = MathF.Max(launch, MathF.Abs(player.velocity));
                var scale = player.Node.LossyScale;
                radius = MathF.Min(radius, player.Node.GetComponent<SphereCollider>()!.radius * MathF.Min(scale.X, scale.Z));
            }

            foreach (var box in root.GetComponentsInChildren<BoxCollider>(true))
            {
                if (!box.isTrigger && box.Node.GetComponent<Rigidbody>() == null)
                {
                    var scale = box.Node.LossyScale;
                    wall = MathF.Min(wall, MathF.Min(box.size.X * scale.X, box.size.Z * scale.Z));
                }
            }

            // The strongest law (a constant pull) through the whole range: v² grows by at most 2 · pow · range · |powRate|.
            foreach (var magnet in root.GetComponentsInChildren<Magnet>(true))
            {
                pull = MathF.Max(pull, 2f * magnet.pow * magnet.range * MathF.Abs(param.powRate));
            }

            host.Engine.Destroy(root);
            host.Step();
        }

        return (MathF.Sqrt((launch * launch) + pull), radius, wall);
    }
}
