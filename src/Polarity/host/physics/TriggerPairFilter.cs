using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Polarity.Host.Physics;

/// <summary>Keeps every pair that involves a trigger body out of Jitter's contact solver.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private static bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody { IsTrigger: true } };
}
