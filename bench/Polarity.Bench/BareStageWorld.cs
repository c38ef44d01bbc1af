using Jitter2;
using Jitter2.Dynamics;
using Polarity.Host;
using Polarity.Host.Physics;

namespace Polarity.Bench;

/// <summary>
/// The solid bodies of a stage in play as the physics library alone would hold them: a Jitter2 world in the
/// game's solve mode with the game's table sizes, each body with the pose, motion and settings it has in the
/// game's world at this moment, bouncing through the library's own restitution. Triggers are left out: the
/// library has none.
/// </summary>
internal static class BareStageWorld
{
    public static World Of(ShippedStage stage)
    {
        var scene = (PhysicsScene)stage.Engine.Physics!;
        var world = new World { SolveMode = SolveMode.Deterministic, Gravity = scene.World.Gravity.ToJitter() };
        PairTableSize.Apply(world);
        ArbiterTableSize.Apply(world);
        foreach (var body in scene.World.ActiveBodies)
        {
            if (!body.IsTrigger)
            {
                Copy(world, body, PhysicsScene.BouncinessOf(body));
            }
        }

        return world;
    }

    private static void Copy(World world, PhysicsBody from, float bounciness)
    {
        var source = from.Rigid!;
        var body = world.CreateRigidBody();
        foreach (var shape in from.Shapes)
        {
            body.AddShape(shape.Create(), MassInertiaUpdateMode.Preserve);
        }

        body.SetMassInertia(from.Mass);
        body.Position = source.Position;
        body.Orientation = source.Orientation;
        body.AllowedMotion = source.AllowedMotion;
        body.AffectedByGravity = source.AffectedByGravity;
        body.Restitution = bounciness;
        body.Friction = source.Friction;
        body.EnableCcd = source.EnableCcd;
        body.Damping = source.Damping;
        body.MotionType = source.MotionType;
        if (source.MotionType != MotionType.Static)
        {
            body.Velocity = source.Velocity;
            body.AngularVelocity = source.AngularVelocity;
        }
    }
}
